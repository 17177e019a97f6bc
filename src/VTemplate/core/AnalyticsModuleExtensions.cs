namespace VTemplateNamespace;

/// <summary>Helpers for building the parameter lists of analytics events.</summary>
public static class AnalyticsModuleExtensions
{
    /// <summary>A new array: the parameters (none when absent) followed by <paramref name="parameter"/>.</summary>
    public static Parameter[] CombineWith(this Parameter[]? parameters, Parameter parameter)
    {
        int n = parameters?.Length ?? 0;
        var result = new Parameter[n + 1];
        parameters?.CopyTo(result, 0);
        result[n] = parameter;
        return result;
    }

    public static Parameter[] CombineWith(this Parameter[]? parameters, Parameter parameter1, Parameter parameter2)
    {
        int n = parameters?.Length ?? 0;
        var result = new Parameter[n + 2];
        // A null array skips the copy and leaves n at 0, so the parameters fill slots 0 and 1.
        parameters?.CopyTo(result, 0);
        result[n] = parameter1;
        result[n + 1] = parameter2;
        return result;
    }
}
