using Grove;

namespace VTemplateNamespace;

/// <summary>
/// Writes whole numbers into text labels without creating strings: one shared buffer, filled back to front
/// (postfix, digits, sign, prefix) and reversed in place, then copied by the label.
/// </summary>
public static class IntegerText
{
    private static readonly char[] arr = new char[128];
    private static int charIndex;

    public static void SetText(Label text, int number) => SetText(text, (long)number, "", "");

    public static void SetText(Label text, long number) => SetText(text, number, "", "");

    public static void SetText(Label text, int number, string? prefix, string? postfix) => SetText(text, (long)number, prefix, postfix);

    public static void SetText(Label text, long number, string? prefix, string? postfix)
    {
        Fill(number, prefix, postfix);
        text.SetText(arr, charIndex);
        charIndex = 0;
    }

    public static void SetText(TextLabel text, long number, string? prefix = "", string? postfix = "")
    {
        Fill(number, prefix, postfix);
        text.SetText(arr.AsSpan(0, charIndex));
        charIndex = 0;
    }

    // A null prefix or postfix means none.
    private static void Fill(long number, string? prefix, string? postfix)
    {
        prefix ??= "";
        postfix ??= "";
        charIndex = 0;
        for (int i = postfix.Length - 1; i >= 0; i--)
            arr[charIndex++] = postfix[i];
        // Work on the negative value so long.MinValue has a magnitude too.
        long n = number > 0 ? -number : number;
        do
        {
            arr[charIndex++] = (char)('0' - (int)(n % 10));
            n /= 10;
        }
        while (n != 0);
        if (number < 0)
            arr[charIndex++] = '-';
        for (int i = prefix.Length - 1; i >= 0; i--)
            arr[charIndex++] = prefix[i];
        Array.Reverse(arr, 0, charIndex);
    }
}
