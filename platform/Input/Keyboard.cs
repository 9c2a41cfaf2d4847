/*
 * Collects reported keys and text in pending buffers until Step, run by the runtime in its input
 * phase, publishes them as that frame's input.
 */
namespace Engine.Input;

/// <summary>Keys the game reacts to.</summary>
public enum Key { Escape, Enter, Backspace, Delete, Left, Right, Home, End, Tab, F1, F2, F3, F4 }

/// <summary>Keyboard input: keys pressed and text typed since the last frame (the host or a test reports them).</summary>
public sealed class Keyboard : IFrameSystem
{
    private readonly List<Key> pendingKeys = [];
    private readonly System.Text.StringBuilder pendingText = new();
    private readonly List<Key> pressed = [];

    public static Keyboard Current
    {
        get
        {
            var runtime = Runtime.Current;
            var keyboard = runtime.FindSystem<Keyboard>();
            if (keyboard is null)
            {
                keyboard = new Keyboard();
                // Registration gets Step called each frame and lets later calls find this same
                // instance.
                runtime.AddSystem(FramePhase.Input, keyboard);
            }
            return keyboard;
        }
    }

    /// <summary>Text typed this frame.</summary>
    public string Typed { get; private set; } = "";

    public event Action<Key>? KeyPressed;

    public bool WasPressed(Key key) => pressed.Contains(key);

    public void ReportKey(Key key) => pendingKeys.Add(key);
    public void ReportText(string text) => pendingText.Append(text);

    public void Step()
    {
        // Dropping the previous frame's keys makes WasPressed true for one frame only. A key
        // reported twice stays twice and raises KeyPressed twice.
        pressed.Clear();
        pressed.AddRange(pendingKeys);
        pendingKeys.Clear();
        Typed = pendingText.Length == 0 ? "" : pendingText.ToString();
        pendingText.Clear();
        // Handlers run after pressed and Typed are complete, so they see the whole frame's input;
        // a key they report waits for the next Step.
        foreach (var key in pressed)
            KeyPressed?.Invoke(key);
    }
}
