using System.Numerics;
using Grove;
using VTemplateNamespace;

namespace FruitGame.Content;

/// <summary>
/// The fruit scene's hooks on the template's level manager: a started level puts the game to play (the main
/// menu's start button is the scene's start control), and a completed one pays its coins from where the
/// serving stands on the screen, marks the level passed in the gallery and puts the fruit it served on its card. The gallery's PLAY loads the picked level.
/// </summary>
public sealed class LevelFlow : Component
{
    /// <summary>A served dish scores full marks on its gallery card.</summary>
    public const int CompletedScore = 100;

    private GalleryModule.PlayButtonClickedDelegate? _galleryPlay;

    protected override void OnFirstFrame()
    {
        GameManager? manager = GameManager.Instance;
        if (manager is null)
            return;
        manager.GameStartedEvent += static () => InputHolder.Instance!.ChangeState(GameStates.Play);
        manager.GameOverEvent += static success =>
        {
            if (!success)
                return;
            if (VTemplate.Gallery is { NumberOfLevels: > 0 } gallery)
            {
                // The card shows the fruit this level served from now on (set before the score, which redraws it).
                if (FruitSpawner.Instance.Exists() && FruitSpawner.Instance!.createdFruit.Exists() && FruitSpawner.Instance.createdFruit!.GetComponent<FruitTypes>() is { } served)
                    FruitGallery.RecordServed(gallery.ActiveLevel, served.type);
                gallery.SubmitScore(gallery.ActiveLevel.ID, CompletedScore);
            }
            GameManager.Instance!.IncrementCoin(ServingOnScreen());
        };
        if (VTemplate.Gallery is { } galleryModule)
        {
            _galleryPlay = PlayFromGallery;
            galleryModule.OnGalleryPlayButtonClicked += _galleryPlay;
        }
    }

    protected override void OnDestroyed()
    {
        if (_galleryPlay is not null && VTemplate.Gallery is { } gallery)
            gallery.OnGalleryPlayButtonClicked -= _galleryPlay;
        _galleryPlay = null;
    }

    private static bool PlayFromGallery(GalleryConfiguration.LevelHolder level)
    {
        GameManager? manager = GameManager.Instance;
        if (manager is null || VTemplate.Gallery is not { } gallery)
            return false;
        gallery.SetActiveLevel(level.ID);
        manager.LoadActiveLevel(false);
        return true;
    }

    /// <summary>Where the camera shows the serving, in pixels; the screen's middle when it cannot tell.</summary>
    public static Vector2 ServingOnScreen()
    {
        Camera? camera = Camera.Main;
        Transform? anchor = FruitLevel.Anchors.showcaseFruitBottom;
        if (camera is null || anchor is null || !anchor.SceneObject.Exists())
            return new Vector2(Display.Width * 0.5f, Display.Height * 0.5f);
        Vector3 s = camera.WorldToScreenPoint(anchor.Position + new Vector3(0f, 0.5f, 0f));
        return new Vector2(s.X, s.Y);
    }
}
