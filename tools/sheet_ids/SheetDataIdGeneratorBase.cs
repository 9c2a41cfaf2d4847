using System.Globalization;
using System.Text;

namespace Tern.Sheet;

/// <summary>
/// A small text-template writer: text is built in <see cref="GenerationEnvironment"/>, every line
/// starts with the current indent and ends in CR LF, and problems are collected as errors and warnings.
/// </summary>
public abstract class SheetDataIdGeneratorBase
{
    public const string LineEnd = "\r\n";

    private readonly List<GeneratorMessage> errors = [];
    private readonly Stack<string> indents = new();
    private bool atLineStart = true;

    protected StringBuilder GenerationEnvironment { get; } = new();

    public IReadOnlyList<GeneratorMessage> Errors => errors;

    public bool HasErrors => errors.Exists(e => !e.IsWarning);

    public string CurrentIndent { get; private set; } = "";

    public ToStringInstanceHelper ToStringHelper { get; } = new();

    public void PushIndent(string indent)
    {
        indents.Push(CurrentIndent);
        CurrentIndent += indent;
    }

    public string PopIndent()
    {
        if (indents.Count == 0)
            return "";
        var removed = CurrentIndent[indents.Peek().Length..];
        CurrentIndent = indents.Pop();
        return removed;
    }

    public void ClearIndent()
    {
        indents.Clear();
        CurrentIndent = "";
    }

    /// <summary>Writes text; a line break in it ("\n" or CR LF) becomes CR LF followed by the indent.</summary>
    public void Write(string textToAppend)
    {
        var lines = textToAppend.Replace(LineEnd, "\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            if (i > 0)
            {
                GenerationEnvironment.Append(LineEnd);
                atLineStart = true;
            }
            if (lines[i].Length == 0)
                continue;
            if (atLineStart)
                GenerationEnvironment.Append(CurrentIndent);
            GenerationEnvironment.Append(lines[i]);
            atLineStart = false;
        }
    }

    public void Write(string format, params object?[] args) => Write(string.Format(ToStringHelper.FormatProvider, format, args));

    public void WriteLine(string textToAppend) => Write(textToAppend + LineEnd);

    public void WriteLine(string format, params object?[] args) => WriteLine(string.Format(ToStringHelper.FormatProvider, format, args));

    public void Error(string message) => errors.Add(new GeneratorMessage(false, message));

    public void Warning(string message) => errors.Add(new GeneratorMessage(true, message));

    /// <summary>Turns values into text with a chosen culture (invariant unless set).</summary>
    public sealed class ToStringInstanceHelper
    {
        public IFormatProvider FormatProvider { get; set; } = CultureInfo.InvariantCulture;

        public string ToStringWithCulture(object? value) => value switch
        {
            null => "",
            IFormattable formattable => formattable.ToString(null, FormatProvider),
            _ => value.ToString() ?? "",
        };
    }
}

/// <summary>An error or warning met while generating.</summary>
public sealed record GeneratorMessage(bool IsWarning, string Text)
{
    public override string ToString() => (IsWarning ? "warning: " : "error: ") + Text;
}
