using System.Numerics;
using Grove;
using static VTemplateNamespace.UIControls;

namespace VTemplateNamespace;

public sealed partial class GalleryModule
{
    // Authored on the hub's template (see GalleryScreen in ui/).
    public ObjectTemplate<GalleryItem>? galleryItemTemplate;
    public ScrollView? itemsScrollView;
    public GridLayout? itemsHolder;
    public Button? closeButton;
    public Button? playButton;
    public UIRect? selectedItemHighlight;
    public Color m_lockedItemColor = new(0.35f, 0.35f, 0.38f, 0.55f);
    public Color activeItemBackgroundColor = new(1f, 0.93f, 0.84f, 1f);

    /// <summary>
    /// Width of a card in canvas units; its height follows the first icon's aspect ratio plus <see cref="itemCaptionHeight"/>.
    /// The hub's gallery draws larger cards with a caption row; 100 here and no caption give the plain cells, 100 x (100 x aspect).
    /// </summary>
    public float itemCellWidth = 100f;

    /// <summary>Room under a card's icon for its "LEVEL n" and score lines, in canvas units (0 in the plain cells).</summary>
    public float itemCaptionHeight;

    public Color LockedItemColor => m_lockedItemColor;

    /// <summary>The cards, one per level, once the screen has been opened; null entries before that.</summary>
    public IReadOnlyList<GalleryItem?> GalleryItems => _galleryItems ?? [];

    public GalleryItem? SelectedItem => _selectedItem;

    /// <summary>Called by the UI module when the gallery menu is shown: builds the cards on the first opening and selects the active level's card.</summary>
    public void OnGalleryOpening()
    {
        if (_configuration is null)
        {
            Log.Error(MISSING_CONFIGURATION_MESSAGE);
            ReturnToMainMenu();
            return;
        }

        if (!_initialized)
            BuildCards();

        if (playButton.Exists())
            playButton.Interactable = true;
        if (closeButton.Exists())
            closeButton.Interactable = true;

        GalleryItem? active = null;
        if (_galleryItems is not null)
        {
            foreach (GalleryItem? item in _galleryItems)
            {
                UIImage? background = item?.Background;
                if (item is null || background is null)
                    continue;
                bool isActive = item.Level is { } level && level.Index == ActiveLevelIndex;
                background.Color = isActive ? activeItemBackgroundColor : Color.White;
                if (isActive)
                    active = item;
            }
        }
        OnGalleryItemClicked(active);
    }

    /// <summary>Selects a card and puts the highlight over it; null clears the selection.</summary>
    public void OnGalleryItemClicked(GalleryItem? item)
    {
        if (item is null)
        {
            _selectedItem = null;
            selectedItemHighlight?.SceneObject.SetActive(false);
            return;
        }

        _selectedItem = item;
        if (selectedItemHighlight is { } highlight)
        {
            // The highlight rides on the selected card, drawn over it, so the grid never lays it out as a cell.
            highlight.Transform.SetParent(item.Transform, worldPositionStays: false);
            highlight.AnchorMin = highlight.AnchorMax = new Vector2(0.5f, 0.5f);
            highlight.AnchoredPosition = Vector2.Zero;
            highlight.SetAsLastSibling();
            highlight.SceneObject.SetActive(true);
        }
    }

    private void BuildCards()
    {
        _initialized = true;
        GalleryConfiguration.LevelHolder[] levels = Levels;
        _galleryItems ??= new GalleryItem?[levels.Length];
        var cell = new Vector2(itemCellWidth, itemCellWidth * _itemAspectRatio + itemCaptionHeight);
        if (itemsHolder.Exists())
            itemsHolder.CellSize = cell;
        if (selectedItemHighlight is not null)
            selectedItemHighlight.SizeDelta = cell;
        if (galleryItemTemplate is null || !itemsHolder.Exists())
            return;

        for (int i = 0; i < levels.Length; i++)
        {
            GalleryItem card = galleryItemTemplate.Instantiate(itemsHolder.Transform);
            if (card.GetComponent<Button>() is { } button)
            {
                button.Clicked += () =>
                {
                    OnGalleryItemClicked(card);
                    PlayClick(AudioModule.ButtonState.Neutral);
                };
            }
            card.Initialize(levels[i], InitialScore(i));
            _galleryItems[i] = card;
        }
        itemsHolder.Rebuild();
        if (itemsScrollView.Exists())
            itemsScrollView.NormalizedPosition = 1f;
    }

    // Passed levels show their best score; the first level, and a level right after a passed one, are open with 0.
    private int InitialScore(int position)
    {
        GalleryConfiguration.LevelHolder[] levels = Levels;
        if (_levelHighscores.TryGetValue(levels[position].ID, out int score))
            return score;
        return position == 0 || _levelHighscores.ContainsKey(levels[position - 1].ID) ? 0 : -1;
    }

    private void RefreshCards()
    {
        if (_galleryItems is null)
            return;
        for (int i = 0; i < _galleryItems.Length && i < Levels.Length; i++)
            _galleryItems[i]?.Initialize(Levels[i], InitialScore(i));
    }

    private void UpdateCardsAfterScore(string levelID, int score)
    {
        if (!_initialized || _galleryItems is null)
            return;
        int position = IndexOfLevel(levelID);
        if (position < 0 || _galleryItems[position] is not { } card)
            return;
        card.Initialize(Levels[position], score);
        if (position + 1 < _galleryItems.Length && _galleryItems[position + 1] is { IsUnlocked: false } next)
            next.Initialize(Levels[position + 1], 0);
    }

    private void DestroyCards()
    {
        if (_galleryItems is null)
            return;
        if (selectedItemHighlight is { } highlight && _selectedItem is not null)
        {
            // Keep the highlight: it rides on a card that is about to go.
            highlight.Transform.SetParent(itemsHolder.Exists() ? itemsHolder.Transform.Parent : null, worldPositionStays: false);
            highlight.SceneObject.SetActive(false);
        }
        _selectedItem = null;
        for (int i = 0; i < _galleryItems.Length; i++)
        {
            if (_galleryItems[i].Exists())
                SceneObject.Destroy(_galleryItems[i]!.SceneObject);
            _galleryItems[i] = null;
        }
    }

    private void WireButtons()
    {
        if (playButton.Exists())
            playButton.Clicked += OnPlayButtonClicked;
        if (closeButton.Exists())
            closeButton.Clicked += () => OnCloseButtonClicked();
    }

    private void OnPlayButtonClicked()
    {
        PlayButtonClickedDelegate? listener = OnGalleryPlayButtonClicked;
        if (listener is null)
            return;

        if (_selectedItem is { IsUnlocked: true, Level: { } level } && listener(level))
        {
            playButton!.Interactable = false;
            if (closeButton.Exists())
                closeButton.Interactable = false;
            PlayClick(AudioModule.ButtonState.Positive);
            return;
        }

        playButton!.ButtonNotFunctionalFeedback();
        Haptics.Warning();
        PlayClick(AudioModule.ButtonState.Negative);
    }

    // The gallery and main menus belong to the UI module; GalleryModule.Menus.cs moves between them.
    static partial void OnCloseButtonClicked();

    static partial void ReturnToMainMenu();
}
