/*
 * Lays out pooled copies of tile templates and passes back-button clicks on as an event.
 * Initialize hooks the button and Dispose unhooks it. Place may be called again: it first returns
 * the tiles of the previous call, kept in a list, to the pool.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Tern;
using Tern.Pools;
using Tern.Services;
using Tern.UI;

namespace Quarry;

/// <summary>Tiles laid out in rows under a grid rectangle, and a back button.</summary>
public sealed class GalleryView : BaseView
{
    [ContentField] private UIRect? grid;
    [ContentField] private Button? backButton;
    [ContentField] private int columns = 2;
    [ContentField] private Vector2 cellSize = new(400, 400);

    private readonly List<SceneObject> placed = [];

    public event Action? BackPressed;

    public override void Initialize()
    {
        // Without this guard a repeated call would subscribe OnBack again, and one click would
        // raise BackPressed twice.
        if (Initialized)
            return;
        base.Initialize();
        if (backButton is not null)
            backButton.Clicked += OnBack;
    }

    /// <summary>Puts a copy of each tile in the grid, row by row from the top left, centred as a block.</summary>
    public void Place(IReadOnlyList<Template> tiles)
    {
        if (grid is null)
        {
            Log.Error("Gallery view " + SceneObject.Path + " has no grid to place its tiles in.");
            return;
        }
        if (ServiceLocator.GetService<IPoolService>() is not { } pool)
        {
            Log.Error("No pool service is registered; the gallery shows no tiles.");
            return;
        }
        foreach (var old in placed)
            pool.Despawn(old);
        placed.Clear();
        // A column count below one is taken as one, which keeps the divisors below from being
        // zero.
        var perRow = Math.Max(1, columns);
        // Rounds up: 5 tiles at 2 per row give (5 + 1) / 2 = 3 rows.
        var rows = (tiles.Count + perRow - 1) / perRow;
        for (var i = 0; i < tiles.Count; i++)
        {
            var (row, column) = Math.DivRem(i, perRow);
            // The last row may be short and is centred by its own count: the fifth of 5 tiles sits
            // alone at x = 0.
            var inRow = Math.Min(perRow, tiles.Count - row * perRow);
            var tile = pool.Spawn(tiles[i]);
            tile.Transform.SetParentUI(grid.Transform);
            tile.Transform.rectTransform().AnchoredPosition = new Vector2(
                (column - (inRow - 1) / 2f) * cellSize.X,
                ((rows - 1) / 2f - row) * cellSize.Y);
            placed.Add(tile);
        }
    }

    public override void Dispose()
    {
        if (backButton is not null)
            backButton.Clicked -= OnBack;
    }

    private void OnBack() => BackPressed?.Invoke();
}
