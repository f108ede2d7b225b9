#:project ../../src/CircuitWarden/CircuitWarden.csproj
// Rewrites world scene files in their tidy form: enumerations by name, short values on one line.
// Run from the repository root: dotnet run tools/SceneFormat/SceneFormat.cs [--check] [FILE...]
// Without files it takes every content/scenes/*.json. With --check it only lists the files that are
// not tidy and exits with 1 when there are any.
using CircuitWarden.SceneData;

bool check = args.Contains("--check");
var files = args.Where(a => a != "--check").ToList();
if (files.Count == 0)
{
    files = [.. Directory.GetFiles(Path.Combine("content", "scenes"), "*.json").Order(StringComparer.Ordinal)];
}

int untidy = 0;
foreach (var file in files)
{
    string text = File.ReadAllText(file);
    string tidy;
    try
    {
        tidy = WorldSceneText.Tidy(text);
    }
    catch (System.Text.Json.JsonException e)
    {
        Console.Error.WriteLine($"{file}: not a world scene file: {e.Message}");
        return 2;
    }

    if (tidy == text)
    {
        continue;
    }

    untidy++;
    if (check)
    {
        Console.WriteLine($"{file}: not tidy (run: dotnet run tools/SceneFormat/SceneFormat.cs {file})");
    }
    else
    {
        File.WriteAllText(file, tidy);
        Console.WriteLine($"{file}: rewritten");
    }
}

return check && untidy > 0 ? 1 : 0;
