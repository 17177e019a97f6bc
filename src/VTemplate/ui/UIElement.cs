using Grove;

namespace VTemplateNamespace;

/// <summary>
/// A typed handle on one piece of UI that is shown and hidden as a whole. The handler's kind decides the
/// transition: a canvas group fades, a clip player or an animator plays the named show or hide animation, and
/// anything else is switched on and off. The visible flag flips at once; the handler's object (and, once
/// nothing on it is visible, its root canvas) is switched off when the hide transition ends.
/// Durations: 0 is instant, a positive value is the exact time, a negative one the natural transition
/// (a fade of its absolute value; an animation at normal speed).
/// </summary>
public sealed class UIElement
{
    public static readonly UIElementType[] UI_HUD_ELEMENTS =
    [
        UIElementType.TotalCoinsText,
        UIElementType.Progressbar,
        UIElementType.CalloutText,
        UIElementType.FPSCounter,
        UIElementType.TopRestartButton,
        UIElementType.TopSkipLevelButton,
        UIElementType.TopCurrentLevelText,
    ];

    public static readonly UIElementType[] UI_TUTORIALS =
    [
        UIElementType.SwipeTutorial,
        UIElementType.TapToDoStuffTutorial,
    ];

    public static readonly UIElementType[] UI_MENUS =
    [
        UIElementType.MainMenu,
        UIElementType.ShopMenu,
        UIElementType.GalleryMenu,
        UIElementType.LevelFailedMenu,
        UIElementType.LevelCompletedMenu,
        UIElementType.BonusLevelRewardMenu,
        UIElementType.NextUnlockPanel,
        UIElementType.Dialog,
    ];

    public UIElementType m_type;
    public Component? m_navigationHandler;
    public string showAnimation = string.Empty;
    public string hideAnimation = string.Empty;
    public UIElementCanvas? canvasHolder;

    public UIElement() { }

    public UIElement(UIElementType type, Component? navigationHandler, string showAnimation = "", string hideAnimation = "")
    {
        m_type = type;
        m_navigationHandler = navigationHandler;
        this.showAnimation = showAnimation;
        this.hideAnimation = hideAnimation;
    }

    public UIElementType Type => m_type;

    public Component? NavigationHandler => m_navigationHandler;

    /// <summary>Whether the element counts as shown; flips at the start of a show or hide.</summary>
    public bool IsVisible { get; set; }

    /// <summary>Joins the element to its canvas group and hides it at once.</summary>
    public void Initialize(UIElementCanvas canvas)
    {
        canvasHolder = canvas;
        IsVisible = true;
        Hide(0f);
    }

    public void Show(float duration)
    {
        if (IsVisible)
            return;
        IsVisible = true;
        Component? handler = m_navigationHandler;
        if (handler.Exists())
        {
            SceneObject obj = handler.SceneObject;
            AnimationSystem<SceneObjectSetActiveDelayedJob>.StopAnimation(obj, false);
            obj.SetActive(true);
        }
        if (canvasHolder is { Canvas: { } canvas } && canvas.Exists())
        {
            AnimationSystem<SceneObjectSetActiveDelayedJob>.StopAnimation(canvas.SceneObject, false);
            canvas.SceneObject.SetActive(true);
        }
        if (handler is CanvasGroup && handler.Exists())
        {
            HandleCanvasGroup(1f, duration);
        }
        else if (handler.Exists() && !string.IsNullOrEmpty(showAnimation))
        {
            if (handler is ClipPlayer)
                HandleAnimation(showAnimation, duration);
            else if (handler is Animator)
                HandleAnimator(showAnimation, duration);
        }
    }

    public void Hide(float duration)
    {
        if (!IsVisible)
            return;
        IsVisible = false;
        Component? handler = m_navigationHandler;
        bool exists = handler.Exists();
        float a = 0f;
        bool animated = false;
        if (duration == 0f)
        {
        }
        else if (handler is CanvasGroup && exists)
        {
            a = HandleCanvasGroup(0f, duration);
            animated = true;
        }
        else if (handler is ClipPlayer && exists && !string.IsNullOrEmpty(hideAnimation))
        {
            a = HandleAnimation(hideAnimation, duration);
            animated = true;
        }
        else if (handler is Animator && exists && !string.IsNullOrEmpty(hideAnimation))
        {
            a = HandleAnimator(hideAnimation, duration);
            animated = true;
        }
        if (exists)
        {
            if (!animated || a <= 0f)
                handler!.SceneObject.SetActive(false);
            else
                AnimationSystem<SceneObjectSetActiveDelayedJob>.NewAnimation().Initialize(handler!.SceneObject, false, a);
        }

        if (canvasHolder is not { Canvas: { } canvas } || !canvas.Exists())
            return;
        UIElement[] elements = canvasHolder.UIElements;
        for (int i = 0; i < elements.Length; i++)
        {
            if (elements[i].IsVisible)
                return;
        }
        if (a <= 0f)
            canvas.SceneObject.SetActive(false);
        else
            AnimationSystem<SceneObjectSetActiveDelayedJob>.NewAnimation().Initialize(canvas.SceneObject, false, a);
    }

    /// <summary>Fades the handler's canvas group over the whole range to <paramref name="targetAlpha"/>; returns the seconds it takes.</summary>
    public float HandleCanvasGroup(float targetAlpha, float duration)
    {
        var group = (CanvasGroup)m_navigationHandler!;
        AnimationSystem<CanvasGroupSetAlphaJob>.StopAnimation(group, false);
        if (duration != 0f)
        {
            group.Alpha = 1f - targetAlpha;
            AnimationSystem<CanvasGroupSetAlphaJob>.NewAnimation().Initialize(group, targetAlpha, MathF.Abs(duration));
        }
        else
        {
            group.Alpha = targetAlpha;
        }
        bool touchable = targetAlpha > 0f;
        group.Interactable = touchable;
        group.BlocksPointer = touchable;
        return MathF.Abs(duration);
    }

    /// <summary>Plays a clip of the handler's clip player, fitted to <paramref name="duration"/>; returns the seconds it takes.</summary>
    public float HandleAnimation(string animation, float duration)
    {
        var player = (ClipPlayer)m_navigationHandler!;
        if (!player.Play(animation) || player[animation] is not { } state)
            return 0f;
        float length = state.Length;
        state.Speed = duration > 0f && length > 0f ? length / duration : 1f;
        if (duration == 0f)
        {
            state.NormalizedTime = 1f;
            player.Sample();
        }
        return duration >= 0f ? duration : length;
    }

    /// <summary>Plays a state of the handler's animator on layer 0, fitted to <paramref name="duration"/>; returns the seconds it takes.</summary>
    public float HandleAnimator(string animation, float duration)
    {
        var animator = (Animator)m_navigationHandler!;
        animator.Play(animation, 0, duration == 0f ? 1f : 0f);
        animator.Advance(0f);
        float length = animator.GetCurrentStateLength(0);
        animator.Speed = duration > 0f && length > 0f ? length / duration : 1f;
        return duration >= 0f ? duration : length;
    }

    /// <summary>Switches a scene object on or off after a delay, in real time.</summary>
    public sealed class SceneObjectSetActiveDelayedJob : IAnimationJob
    {
        private SceneObject? _sceneObject;
        private bool _shouldActivate;
        private float _t;

        public void Initialize(SceneObject sceneObject, bool shouldActivate, float delay)
        {
            _sceneObject = sceneObject;
            _shouldActivate = shouldActivate;
            _t = delay;
        }

        public bool Execute(float deltaTime)
        {
            _t -= deltaTime;
            if (_t > 0f)
                return true;
            if (_sceneObject.Exists())
                _sceneObject.SetActive(_shouldActivate);
            return false;
        }

        public bool CheckAnimatedObject(object animatedObject) => ReferenceEquals(animatedObject, _sceneObject);

        public bool IsValid() => _sceneObject.Exists();

        public void Clear() => _sceneObject = null;
    }

    /// <summary>Moves a canvas group's alpha linearly to a target, in real time.</summary>
    public sealed class CanvasGroupSetAlphaJob : IAnimationJob
    {
        private CanvasGroup? _canvasGroup;
        private float _initialAlpha;
        private float _targetAlpha;
        private float _speed;
        private float _t;

        public void Initialize(CanvasGroup canvasGroup, float targetAlpha, float duration)
        {
            _canvasGroup = canvasGroup;
            _targetAlpha = targetAlpha;
            _initialAlpha = canvasGroup.Alpha;
            _speed = 1f / duration;
            _t = 0f;
        }

        public bool Execute(float deltaTime)
        {
            _t += _speed * deltaTime;
            if (_t < 1f)
            {
                _canvasGroup!.Alpha = _initialAlpha + (_targetAlpha - _initialAlpha) * _t;
                return true;
            }
            _canvasGroup!.Alpha = _targetAlpha;
            return false;
        }

        public bool CheckAnimatedObject(object animatedObject) => ReferenceEquals(animatedObject, _canvasGroup);

        public bool IsValid() => _canvasGroup.Exists();

        public void Clear() => _canvasGroup = null;
    }
}
