/*
 * Holds string keys for Messenger, which looks names up by ordinal comparison, so case counts and
 * two constants with the same value would share their listeners. Being constants, the values are
 * compiled into the assemblies that use them, which need a rebuild after a change.
 */
namespace Tern.Gannet;

/// <summary>The names of the argument-less events on the messenger.</summary>
public static class EventKey
{
    public const string ConsumeCurrency = "consucur";
    public const string SourceCurrency = "sourcur";
    public const string LevelComplete = "lvcom";
    public const string StartPlaying = "stplaying";
    public const string StopPlaying = "stopplaying";
    public const string CleanupTask = "cltask";
    public const string ShowHint = "shhint";
    public const string NextLevel = "nextLevel";
    public const string Failed = "lvfail";
    public const string Restart = "restart";
    public const string NoAvailableHint = "noavhint";
    public const string Rate = "rate";
    public const string FireConfetti = "fireconfetti";
    public const string HintComplete = "hintComplete";
}
