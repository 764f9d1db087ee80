namespace LevelTool.Rules;

/// <summary>One broken rule of one asset, printed as "&lt;asset&gt;: &lt;rule&gt;: &lt;what&gt;".</summary>
public sealed record Failure(string Asset, string Rule, string What)
{
    public override string ToString() => $"{Asset}: {Rule}: {What}";
}
