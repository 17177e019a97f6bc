namespace Grove.Backends;

/// <summary>Outside text (a device name, an environment variable) quoted in a backend's message the way the host quotes it.</summary>
public static class BackendText
{
    /// <summary>One line of at most 80 characters, control characters escaped, "..." where it was cut.</summary>
    public static string Excerpt(string text) => MessageText.Excerpt(text);
}
