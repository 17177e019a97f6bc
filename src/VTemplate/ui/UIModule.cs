using Grove;

namespace VTemplateNamespace;

/// <summary>
/// The hub's UI: every toggleable piece of the template's persistent UI, shown and hidden by
/// <see cref="UIElementType"/> with a duration, an optional delay and an optional automatic hide. Menus never
/// decide what a restart, next level or skip means: their buttons raise the <see cref="ButtonClickDelegate"/>
/// callbacks the active level manager attaches, and lock themselves only when the callback accepts.
/// This file holds the registry, the creation step and showing and hiding. Each screen's behaviour is in its own
/// controller (<see cref="MainMenuController"/>, <see cref="TopBarController"/>, <see cref="LevelCompletedController"/>,
/// <see cref="LevelFailedController"/>, <see cref="BonusRewardController"/>, <see cref="NextUnlockController"/>,
/// <see cref="CoinsController"/>, <see cref="CelebrationController"/>, <see cref="FadeController"/>,
/// <see cref="DialogController"/>, <see cref="TutorialsController"/>, <see cref="StageBarController"/>); the partial
/// files hold the module's public fields and methods for each, which pass through to it.
/// </summary>
public sealed partial class UIModule : Component
{
    public const float UI_ELEMENTS_DEFAULT_TOGGLE_DURATION = -0.25f;
    public const float DEFAULT_FADE_DURATION = 0.25f;

    /// <summary>Real seconds a menu waits to show when it replaces another: the length of the other's default hide.</summary>
    internal const float MENU_SWAP_DELAY = -UI_ELEMENTS_DEFAULT_TOGGLE_DURATION;

    /// <summary>Every toggleable element, filled by the hub template.</summary>
    public UIElement[] uiElements = [];

    public readonly Dictionary<UIElementType, UIElement> uiElementsDictionary = new(16, new Comparer());

    public ButtonClickDelegate? StartLevelButtonClicked;
    public ButtonClickDelegate? RestartLevelButtonClicked;
    public ButtonClickDelegate? NextLevelButtonClicked;
    public ButtonClickDelegate? SkipLevelButtonClicked;

    /// <summary>Raised after each immediate show, with the shown type.</summary>
    public UIElementDelegate? OnUIElementShown;

    // The screens' controllers: each owns its screen's widgets, tasks and constants; the module's fields and
    // methods for a screen pass through to it.
    private readonly MainMenuController _mainMenu;
    private readonly TopBarController _topBar;
    private readonly LevelCompletedController _levelCompleted;
    private readonly LevelFailedController _levelFailed;
    private readonly BonusRewardController _bonusReward;
    private readonly DialogController _dialog;
    private readonly NextUnlockController _nextUnlock;
    private readonly TutorialsController _tutorials;
    private readonly StageBarController _stageBar;
    private readonly CoinsController _coins = new();
    private readonly CelebrationController _celebration = new();
    private readonly FadeController _fade = new();

    public UIModule()
    {
        _mainMenu = new MainMenuController(this);
        _topBar = new TopBarController(this);
        _levelCompleted = new LevelCompletedController(this, _topBar);
        _levelFailed = new LevelFailedController(this, _topBar);
        _bonusReward = new BonusRewardController(this);
        _dialog = new DialogController(this);
        _nextUnlock = new NextUnlockController(this);
        _tutorials = new TutorialsController(this);
        _stageBar = new StageBarController(this);
    }

    protected override void OnCreated()
    {
        // 1. Drop elements without a handler (the last one takes the slot), group the rest by root canvas, register.
        int count = uiElements.Length;
        var groups = new Dictionary<Canvas, List<UIElement>>();
        var order = new List<Canvas>();
        for (int i = 0; i < count;)
        {
            UIElement e = uiElements[i];
            if (e is null || !e.NavigationHandler.Exists())
            {
                uiElements[i] = uiElements[count - 1];
                count--;
                continue;
            }
            Canvas? root = FindRootCanvasOf(e.NavigationHandler);
            if (root is not null)
            {
                if (!groups.TryGetValue(root, out List<UIElement>? list))
                {
                    list = new List<UIElement>(2);
                    groups.Add(root, list);
                    order.Add(root);
                }
                list.Add(e);
            }
            uiElementsDictionary[e.Type] = e;
            i++;
        }
        if (count != uiElements.Length)
            Array.Resize(ref uiElements, count);

        // 2. Initialize each canvas group's elements, which hides them and switches the canvas off.
        foreach (Canvas canvas in order)
        {
            List<UIElement> list = groups[canvas];
            var holder = new UIElementCanvas(canvas, list.ToArray());
            foreach (UIElement e in list)
                e.Initialize(holder);
        }

        // 3. to 5. Coins, buttons, celebration.
        _coins.Prepare();
        Scenes.Unloaded += LandFlyingCoins;
        WireButtons();
        _celebration.Prepare();

        ReportSections.Register("ui", VisibleElementNames);
        HubProbes.Register(this);
        RegisterTour();
    }

    /// <summary>
    /// Shows <paramref name="target"/>: after <paramref name="delay"/> seconds of real time when it is positive
    /// (a delayed show cannot be cancelled), at once otherwise; then runs the type's own step, schedules the
    /// automatic hide and raises <see cref="OnUIElementShown"/>. Showing a visible element runs the step again.
    /// </summary>
    public void Show(UIElementType target, float duration = UI_ELEMENTS_DEFAULT_TOGGLE_DURATION, float delay = 0f, float autoHideInSeconds = 0f)
    {
        if (delay > 0f)
        {
            AnimationSystem<UIElementSetVisibilityJob>.NewAnimation().Initialize(target, true, delay, duration, autoHideInSeconds);
            return;
        }
        if (!uiElementsDictionary.TryGetValue(target, out UIElement? element))
            return;
        element.Show(duration);
        OnShown(target);
        if (autoHideInSeconds > 0f)
            Hide(target, duration, autoHideInSeconds);
        OnUIElementShown?.Invoke(target);
    }

    /// <summary>Hides <paramref name="target"/>, after <paramref name="delay"/> seconds of real time when it is positive. Hiding a hidden element does nothing.</summary>
    public void Hide(UIElementType target, float duration = UI_ELEMENTS_DEFAULT_TOGGLE_DURATION, float delay = 0f)
    {
        if (delay > 0f)
        {
            AnimationSystem<UIElementSetVisibilityJob>.NewAnimation().Initialize(target, false, delay, duration, 0f);
            return;
        }
        if (!uiElementsDictionary.TryGetValue(target, out UIElement? element) || !element.IsVisible)
            return;
        element.Hide(duration);
        OnHidden(target);
    }

    /// <summary>The element's visible flag; false for a type without an element.</summary>
    public bool IsVisible(UIElementType target) =>
        uiElementsDictionary.TryGetValue(target, out UIElement? element) && element.IsVisible;

    /// <summary>The element of a type, or null when the hub has none.</summary>
    public UIElement? GetElement(UIElementType target) =>
        uiElementsDictionary.TryGetValue(target, out UIElement? element) ? element : null;

    public void HideAllHUDElements(float duration = UI_ELEMENTS_DEFAULT_TOGGLE_DURATION) => HideAll(UIElement.UI_HUD_ELEMENTS, duration);

    public void HideAllTutorials(float duration = UI_ELEMENTS_DEFAULT_TOGGLE_DURATION) => HideAll(UIElement.UI_TUTORIALS, duration);

    public void HideAllMenus(float duration = UI_ELEMENTS_DEFAULT_TOGGLE_DURATION) => HideAll(UIElement.UI_MENUS, duration);

    /// <summary>HUD, then tutorials, then menus; the fade overlay is not among them.</summary>
    public void HideAllUIElements(float duration = UI_ELEMENTS_DEFAULT_TOGGLE_DURATION)
    {
        HideAllHUDElements(duration);
        HideAllTutorials(duration);
        HideAllMenus(duration);
    }

    private void HideAll(UIElementType[] types, float duration)
    {
        for (int i = 0; i < types.Length; i++)
            Hide(types[i], duration);
    }

    /// <summary>The outermost canvas at or above <paramref name="component"/>, or null.</summary>
    public static Canvas? FindRootCanvasOf(Component component)
    {
        Canvas? found = component.SceneObject.GetComponent<Canvas>();
        for (Transform? t = component.Transform.Parent; t is not null; t = t.Parent)
        {
            Canvas? c = t.SceneObject.GetComponent<Canvas>();
            if (c is not null)
                found = c;
        }
        return found;
    }

    /// <summary>The names of the visible elements, in type order (the run report's "ui").</summary>
    public List<string> VisibleElementNames()
    {
        var names = new List<string>();
        foreach (UIElementType type in Enum.GetValues<UIElementType>())
        {
            if (IsVisible(type))
                names.Add(type.ToString());
        }
        return names;
    }

    /// <summary>Shows or hides an element after a delay, in real time; cannot be cancelled and survives scene loads.</summary>
    public sealed class UIElementSetVisibilityJob : IAnimationJob
    {
        private UIElementType _type;
        private bool _shouldShow;
        private float _duration;
        private float _autoHideInSeconds;
        private float _t;

        public void Initialize(UIElementType type, bool shouldShow, float delay, float duration, float autoHideInSeconds)
        {
            _type = type;
            _shouldShow = shouldShow;
            _t = delay;
            _duration = duration;
            _autoHideInSeconds = autoHideInSeconds;
        }

        public bool Execute(float deltaTime)
        {
            _t -= deltaTime;
            if (_t > 0f)
                return true;
            if (VTemplate.UI.Exists())
            {
                if (_shouldShow)
                    VTemplate.UI.Show(_type, _duration, 0f, _autoHideInSeconds);
                else
                    VTemplate.UI.Hide(_type, _duration, 0f);
            }
            return false;
        }

        public bool CheckAnimatedObject(object animatedObject) => false;

        public bool IsValid() => true;

        public void Clear() { }
    }
}
