using Engine;
using Engine.Content;
using Engine.UI;
using Games;
using Quarry;
using Tern.SceneManagement;

namespace Knotwick.Tests.Game;

/// <summary>The shipped "Boot" and "Gallery" scenes: the game context enters the first, and its play button switches to the second.</summary>
public sealed class SceneDemoTests : IDisposable
{
    private readonly Runtime runtime = new();
    private readonly GameLogCapture log = new();
    private readonly string data = Directory.CreateTempSubdirectory("knotwick-boot").FullName;

    public SceneDemoTests()
    {
        GameContent.Register();
        UserData.Folder = data;
    }

    public void Dispose()
    {
        log.Dispose();
        runtime.Dispose();
        Directory.Delete(data, recursive: true);
    }

    /// <summary>Loads the boot scene; the context switches the log off as it starts, so it is switched back on to see complaints.</summary>
    private GameContext Boot()
    {
        runtime.Run(() => Assert.NotNull(SceneManager.LoadScene("Boot")));
        Log.Enabled = true;
        var context = Assert.Single(runtime.FindObjectsOfType<GameContext>());
        Assert.True(runtime.StepUntil(() => Controller<BootScene>() is { IsEnter: true }, 120));
        return context;
    }

    private T? Controller<T>() where T : BaseSceneController => runtime.FindObjectOfType<T>();

    private void Press(string objectName) =>
        runtime.Run(() => Assert.Single(runtime.FindObjectsOfType<Button>(), b => b.SceneObject.Name == objectName).Click());

    /// <summary>Steps until the scene of controller T is entered and the loading screen has gone, noting the bar's value whenever it moves off empty.</summary>
    private List<float> StepThroughSwitchTo<T>() where T : BaseSceneController
    {
        var bar = new List<float>();
        Assert.True(runtime.StepUntil(() =>
        {
            if (runtime.FindObjectOfType<ImageLoadingScene>() is { } screen
                && screen.GetComponentInChildren<Slider>() is { } slider
                && slider.Value > 0f && (bar.Count == 0 || bar[^1] != slider.Value))
                bar.Add(slider.Value);
            return Controller<T>() is { IsEnter: true } && runtime.FindObjectOfType<ImageLoadingScene>() is null;
        }, 600));
        return bar;
    }

    [Fact]
    public void The_boot_scene_starts_the_context_and_enters_its_controller_without_a_complaint()
    {
        var context = Boot();
        runtime.Step(60);

        Assert.Equal(new Version(1, 0, 0), context.PlayerData.CurrentVersion);
        Assert.Equal(1, context.PlayerData.SessionCount);
        Assert.NotNull(context.DialogManager);
        Assert.Same(runtime.PersistentScene, context.SceneObject.Scene);
        // The first scene's enter transition has played and given its object back half a second later.
        Assert.Null(runtime.FindObjectOfType<FadeTransition>());
        Assert.Empty(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Play_fades_out_fills_the_second_half_of_the_bar_tile_by_tile_and_enters_the_gallery()
    {
        Boot();
        runtime.Step(30);

        Press("Play");
        Assert.NotNull(runtime.FindObjectOfType<FadeTransition>());
        var bar = StepThroughSwitchTo<GalleryScene>();

        Assert.Equal("Gallery", SceneManager.ActiveScene.Name);
        // The scene loads behind the fade, so the bar starts at its half; the six tiles then preload one after
        // another and move it in sixths of the second half.
        Assert.Equal(Enumerable.Range(0, 7).Select(k => 0.5f + k / 12f), bar, new ToleranceComparer(1e-5f));

        var grid = runtime.ActiveScene.FindRoot("Gallery Canvas")!.Find("Tiles View/Grid")!;
        Assert.Equal(["Star Tile", "Heart Tile", "Yarn Tile", "Cloud Tile", "Hand Tile", "Confetti Tile"], grid.Children.Select(c => c.Name));
        runtime.Step(60);
        Assert.Null(runtime.FindObjectOfType<FadeTransition>());
        Assert.Empty(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void The_gallery_closes_back_to_the_boot_scene_with_one_context_and_a_second_press_during_the_switch_is_ignored()
    {
        var context = Boot();
        runtime.Step(30);
        Press("Play");
        Press("Play");
        Assert.Equal(7, StepThroughSwitchTo<GalleryScene>().Count);
        runtime.Step(60);

        Press("Back");
        var bar = StepThroughSwitchTo<BootScene>();

        Assert.Equal("Boot", SceneManager.ActiveScene.Name);
        // The boot scene preloads nothing: the second half of the bar fills over one second of frames.
        Assert.Equal(bar.Order(), bar);
        Assert.Equal((0.5f + 0.5f / 60f, 1f), (bar[0], bar[^1]));
        Assert.InRange(bar.Count, 58, 61);
        Assert.Same(context, Assert.Single(runtime.FindObjectsOfType<GameContext>()));
    }

    [Fact]
    public void Quitting_writes_the_version_0_save_encrypted()
    {
        Boot();

        runtime.Run(runtime.NotifyQuitting);

        var save = Path.Combine(data, "saves", "Save0");
        Assert.True(File.Exists(save));
        Assert.DoesNotContain("PlayerSave", File.ReadAllText(save));
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) <= tolerance;
        public int GetHashCode(float obj) => 0;
    }
}
