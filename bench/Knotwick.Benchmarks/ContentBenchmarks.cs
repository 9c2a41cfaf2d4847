/*
 * Measures building a board of one root and 199 tiles in two ways. Setup generates a JSON
 * document, parses it into one template and wraps BuildByCode in another; both go through the same
 * Cycle, so the benchmarks differ only in how the tree is made. Document and BuildByCode describe
 * the same tree and must be changed together. Setup has to run first, since it points the shared
 * ContentRoot.Folder at a temporary folder holding the tile art, which Dispose deletes.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Content;

namespace Knotwick.Benchmarks;

/// <summary>A small behaviour for the benchmark's tiles.</summary>
public sealed class BenchTile : Behaviour
{
    public float Speed;
    public BenchTile? Leader;

    protected override void Update() => Transform.LocalRotation += Speed * Time.DeltaTime;
}

/// <summary>
/// Instantiating a 200-object template (a SpriteRenderer and a behaviour on each) from content, against
/// the same tree built by code; each operation also destroys the tree and steps one frame.
/// </summary>
[MemoryDiagnoser]
public class ContentBenchmarks : IDisposable
{
    /// <summary>
    /// Counts the root: both builders loop from 1, giving 199 tiles plus the board.
    /// </summary>
    private const int Objects = 200;

    private Runtime runtime = null!;
    private string folder = null!;
    private string json = null!;
    private Template content = null!;
    private Template code = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime();
        // Registers this assembly's types before the parse, because the document names BenchTile
        // as a component type.
        ContentTypes.Register(typeof(ContentBenchmarks).Assembly);
        folder = Path.Combine(Path.GetTempPath(), "knotwick-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "art"));
        File.WriteAllText(Path.Combine(folder, "art", "tile.svg"), """<svg xmlns="http://www.w3.org/2000/svg" width="100" height="100"/>""");
        ContentRoot.Folder = folder;
        json = Document();
        content = ContentTemplate.Parse(json, "bench.json");
        // One throwaway instance supplies the sprite that the content resolved, so both templates
        // draw the same Sprite object; Cycle then removes the instance before anything is timed.
        var sample = content.Instantiate();
        var sprite = sample.GetComponent<SpriteRenderer>()!.Sprite!;
        Cycle(sample);
        code = new CodeTemplate("Board", parent => BuildByCode(parent, sprite));
    }

    [GlobalCleanup]
    public void Dispose()
    {
        runtime.Dispose();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void InstantiateByCode() => Cycle(code);

    [Benchmark]
    public void InstantiateFromContent() => Cycle(content);

    [Benchmark]
    public Template CompileDocument() => ContentTemplate.Parse(json, "bench.json");

    private void Cycle(Template template) => Cycle(template.Instantiate());

    private void Cycle(SceneObject root)
    {
        // Teardown is part of the timed operation, so trees do not pile up from one iteration to
        // the next.
        SceneObject.Destroy(root);
        runtime.DestroyPending();
        runtime.Step();
    }

    private static string Document()
    {
        var tiles = new StringBuilder();
        for (var i = 1; i < Objects; i++)
        {
            if (i > 1)
                tiles.Append(",\n");
            // With two dollar signs only doubled braces are holes, so the JSON's own single braces
            // stay literal. Tile 37 gets position [7, 3].
            tiles.Append(CultureInfo.InvariantCulture, $$"""
                { "name": "Tile{{i}}", "position": [{{i % 10}}, {{i / 10}}],
                  "components": [
                    { "type": "SpriteRenderer", "fields": { "sprite": "art/tile", "sortingOrder": {{i}}, "color": "#FFCC88" } },
                    { "type": "BenchTile", "fields": { "Speed": 30, "Leader": { "ref": "leader" } } } ] }
                """);
        }
        return $$"""
            { "name": "Board",
              "components": [
                { "type": "SpriteRenderer", "fields": { "sprite": "art/tile" } },
                { "type": "BenchTile", "id": "leader", "fields": { "Speed": 10 } } ],
              "children": [ {{tiles}} ] }
            """;
    }

    private static SceneObject BuildByCode(SceneObject? parent, Sprite sprite)
    {
        var root = new SceneObject("Board", parent);
        root.AddComponent<SpriteRenderer>().Sprite = sprite;
        var leader = root.AddComponent<BenchTile>();
        leader.Speed = 10;
        for (var i = 1; i < Objects; i++)
        {
            var tile = new SceneObject($"Tile{i}", root);
            tile.Transform.LocalPosition = new Vector3(i % 10, i / 10, 0);
            var renderer = tile.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.SortingOrder = i;
            // Matches the document's #FFCC88 closely: CC is 204/255 = 0.8 and 88 is 136/255, about
            // 0.533.
            renderer.Color = new Color(1f, 0.8f, 0.53f);
            var behaviour = tile.AddComponent<BenchTile>();
            behaviour.Speed = 30;
            behaviour.Leader = leader;
        }
        return root;
    }
}
