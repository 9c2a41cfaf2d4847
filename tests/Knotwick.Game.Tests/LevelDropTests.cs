using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Input;
using Games.Autoplay;
using Hint;
using VisualFlow.Actions.Drags;

namespace Knotwick.Tests;

/// <summary>
/// A drop that looks right is accepted: with the carried art centred on its target's art, or well inside
/// it, the drop lands. Each drag step is judged at the moment the solver picks it up, so its zone is on
/// and the scene is as the player sees it then.
/// </summary>
public sealed class LevelDropTests : IDisposable
{
    /// <summary>Points of a target's art box, as fractions of its size: the centre, then four well inside it.</summary>
    private static readonly Vector2[] InsidePoints =
        [new(0.5f, 0.5f), new(0.3f, 0.5f), new(0.7f, 0.5f), new(0.5f, 0.3f), new(0.5f, 0.7f)];

    /// <summary>Art this much of the screen wide and tall is a backdrop, never a drop target.</summary>
    private static readonly Vector2 BackdropShare = new(0.95f, 0.6f);

    private readonly PlayScreen screen = new();

    public void Dispose() => screen.Dispose();

    [Theory]
    [MemberData(nameof(ShippedLevels.All), MemberType = typeof(ShippedLevels))]
    public void A_drop_with_the_carried_art_on_its_target_art_is_accepted(string level)
    {
        var stage = screen.Open(level);
        var drags = stage.LevelRoot!.GetComponentsInChildren<DragObject>(includeInactive: true);
        var judged = new Dictionary<DragObject, List<string>>();
        void Judge(Finger finger)
        {
            foreach (var drag in drags)
                if (!judged.ContainsKey(drag) && LevelParts.Field<Selectable>(drag, "selectable").IsSelected)
                    judged[drag] = [.. Problems(drag, stage.Hints!.Hints.FirstOrDefault(hint => hint.HintedAction == drag))];
        }
        Touch.Current.FingerUpdate += Judge;
        var solver = screen.Solve(stage);
        Touch.Current.FingerUpdate -= Judge;

        Assert.True(solver.Status == SolveStatus.Completed, $"{level} was not won by its hints: {solver.Failure}");
        var problems = judged.SelectMany(pair => pair.Value.Select(problem => $"{pair.Key.SceneObject.Path}: {problem}")).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// The art under the point the drag's hint ends on (and, for a composite zone, under each of its parts'
    /// centres) is a target; the carried art placed on that target's centre and on points well inside it
    /// must land in the zone.
    /// </summary>
    private static IEnumerable<string> Problems(DragObject drag, ShowHint? hint)
    {
        var camera = Camera.Main!;
        var zone = LevelParts.Zone(drag);
        var header = LevelParts.Field<BaseHeaderGraphic>(drag, "headerGraphic");
        var art = header.GraphicBounds;
        var artCentre = ToScreen(camera, (art.Min + art.Max) / 2f);
        var pivotToArt = ToScreen(camera, new Vector2(header.Center.X, header.Center.Y)) - artCentre;

        header.SetActive(false);
        var items = PaintedSprites();
        header.SetActive(true);

        foreach (var probe in Probes(zone, hint, camera))
        {
            if (TargetArtUnder(items, probe) is not { } target)
                continue;
            var missed = 0;
            foreach (var fraction in InsidePoints)
            {
                var at = Vector2.Transform(fraction * target.Size, target.Transform);
                var checkedPoint = camera.ScreenToWorldPoint(new Vector3(at + pivotToArt, 0f));
                if (!zone.Contains(new Vector2(checkedPoint.X, checkedPoint.Y)))
                {
                    missed++;
                    yield return $"the carried art centred at {Pixel(at)} on '{target.SpriteKey}' springs back " +
                        $"(the drop is tested at its point {Pixel(at + pivotToArt)}, outside '{zone.SceneObject.Path}')";
                }
            }
            if (missed > 0)
                yield return $"  the target art '{target.SpriteKey}' spans {WorldBox(camera, target)}; " +
                    $"the drop's point lies {Offset(new Vector2(header.Center.X, header.Center.Y) - (art.Min + art.Max) / 2f)} from the carried art's centre";
        }
    }

    /// <summary>Where the player aims, in pixels: the hint's end, and the centre of each active part of a composite zone (or of the zone, unhinted).</summary>
    private static IEnumerable<Vector2> Probes(BaseArea zone, ShowHint? hint, Camera camera)
    {
        if (hint is not null)
            yield return ToScreen(camera, new Vector2(hint.EndPosition.X, hint.EndPosition.Y));
        if (zone is CompositeArea composite)
        {
            foreach (var area in LevelParts.Field<BaseArea[]>(composite, "areas").Where(area => area.Active))
                foreach (var probe in Probes(area, null, camera))
                    yield return probe;
        }
        else if (hint is null)
        {
            var shape = ScreenShape.Of(zone, camera);
            yield return (shape.Min + shape.Max) / 2f;
        }
    }

    /// <summary>The sprites the frame paints now, in paint order, without backdrops and the hint hand.</summary>
    private static List<DrawItem> PaintedSprites()
    {
        var list = DrawList.Current;
        list.Collect();
        var backdrop = BackdropShare * new Vector2(Screen.Width, Screen.Height);
        var items = new List<DrawItem>();
        foreach (var item in list.Items)
        {
            if (item.Kind != DrawKind.Sprite || item.SpriteKey!.Contains("hint_hand", StringComparison.Ordinal))
                continue;
            var (min, max) = BoxOf(item);
            if (max.X - min.X >= backdrop.X && max.Y - min.Y >= backdrop.Y)
                continue;
            items.Add(item);
        }
        return items;
    }

    /// <summary>
    /// The smallest art whose box holds the pixel: art with an open middle (a fireplace round its fire, a
    /// frame) has a box over what it surrounds, and the smaller piece is the one the player aims at.
    /// </summary>
    private static DrawItem? TargetArtUnder(List<DrawItem> items, Vector2 pixel)
    {
        DrawItem? best = null;
        var bestArea = float.MaxValue;
        foreach (var item in items)
        {
            if (!Matrix3x2.Invert(item.Transform, out var toLocal))
                continue;
            var local = Vector2.Transform(pixel, toLocal);
            var (min, max) = BoxOf(item);
            var area = (max.X - min.X) * (max.Y - min.Y);
            if (local.X >= 0f && local.Y >= 0f && local.X <= item.Size.X && local.Y <= item.Size.Y && area < bestArea)
                (best, bestArea) = (item, area);
        }
        return best;
    }

    private static (Vector2 Min, Vector2 Max) BoxOf(DrawItem item)
    {
        Vector2[] corners = [Vector2.Zero, new(item.Size.X, 0f), new(0f, item.Size.Y), item.Size];
        var screenCorners = corners.Select(corner => Vector2.Transform(corner, item.Transform)).ToList();
        return (screenCorners.Aggregate(Vector2.Min), screenCorners.Aggregate(Vector2.Max));
    }

    private static Vector2 ToScreen(Camera camera, Vector2 world)
    {
        var at = camera.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(at.X, at.Y);
    }

    private static string WorldBox(Camera camera, DrawItem item)
    {
        var (min, max) = BoxOf(item);
        var (a, b) = (camera.ScreenToWorldPoint(new Vector3(min, 0f)), camera.ScreenToWorldPoint(new Vector3(max, 0f)));
        return string.Create(CultureInfo.InvariantCulture,
            $"world x {MathF.Min(a.X, b.X):0.##}..{MathF.Max(a.X, b.X):0.##}, y {MathF.Min(a.Y, b.Y):0.##}..{MathF.Max(a.Y, b.Y):0.##}");
    }

    private static string Offset(Vector2 world) => string.Create(CultureInfo.InvariantCulture, $"({world.X:0.##}, {world.Y:0.##}) world units");

    private static string Pixel(Vector2 at) => string.Create(CultureInfo.InvariantCulture, $"({at.X:0}, {at.Y:0}) px");
}
