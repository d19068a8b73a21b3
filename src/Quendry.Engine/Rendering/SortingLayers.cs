namespace Quendry.Engine;

/// <summary>Named drawing layers of the world, back to front. Unknown names draw with the default layer.</summary>
public sealed class SortingLayers
{
    private readonly List<string> names = new() { "Default" };

    public void Define(params string[] layers)
    {
        foreach (var l in layers)
            if (!names.Contains(l)) names.Add(l);
    }

    public int IndexOf(string name)
    {
        var i = names.IndexOf(name);
        return i < 0 ? 0 : i;
    }
}
