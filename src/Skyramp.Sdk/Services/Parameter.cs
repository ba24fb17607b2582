namespace Skyramp.Sdk.Services;

/// <summary>An analytics parameter: a name and a text value.</summary>
public readonly record struct Parameter(string Name, string Value)
{
    public override string ToString() => Name + "=" + Value;

    /// <summary>"[a=1, b=2]": the form the log shows.</summary>
    public static string Describe(IEnumerable<Parameter> parameters) => "[" + string.Join(", ", parameters) + "]";
}
