namespace Grove;

/// <summary>Simple icons that <see cref="TexturePainter.Icon"/> draws from shapes.</summary>
public enum IconShape
{
    Play,
    Pause,
    Close,
    Check,
    Restart,
    Star,
    Plus,
    Heart,
}
