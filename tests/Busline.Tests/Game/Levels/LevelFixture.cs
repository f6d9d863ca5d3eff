namespace Busline.Tests;

/// <summary>A small sound level and a scratch folder to write variants of it into.</summary>
public sealed class LevelFixture : IDisposable
{
    // Line numbers matter: the tests expect problems on these lines.
    public const string Sound = """
        {
          "level": 1,
          "path": [[0, 0, 0], [0, 0, 100]],
          "floor": { "width": 6, "length": 170, "startZ": -10 },
          "office": { "at": 80, "offset": 5, "width": 6, "depth": 10 },
          "objects": [
            { "kind": "passenger", "at": 10, "offset": -0.3 },
            { "kind": "hammerGate", "at": 20, "offset": 0.35 },
            { "kind": "endLine", "at": 80 }
          ]
        }
        """;

    public LevelFixture()
    {
        Directory = Path.Combine(Path.GetTempPath(), "busline-levels-" + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(Directory);
    }

    public string Directory { get; }

    public string Write(string name, string json)
    {
        var file = Path.Combine(Directory, name);
        File.WriteAllText(file, json);
        return file;
    }

    public void Dispose() => System.IO.Directory.Delete(Directory, recursive: true);
}
