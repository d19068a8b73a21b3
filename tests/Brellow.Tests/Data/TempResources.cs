namespace Brellow.Tests.Data;

/// <summary>A resource folder of its own for one test, removed afterwards.</summary>
internal sealed class TempResources : IDisposable
{
    public TempResources() => Root = Directory.CreateTempSubdirectory("brellow-res-").FullName;

    public string Root { get; }

    public string Write(string path, string text)
    {
        var file = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
        return file;
    }

    public void Dispose() => Directory.Delete(Root, true);
}
