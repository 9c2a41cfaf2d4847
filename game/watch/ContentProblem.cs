using System.Xml;
using Engine;
using Engine.Content;
using Engine.Skeletal;

namespace Games.Watch;

/// <summary>What is wrong with a content file, located as far as it is known: file, object path, field.</summary>
public sealed record ContentProblem(string Message, string? File = null, string? ObjectPath = null, string? Field = null)
{
    public static ContentProblem Of(Exception error) => error switch
    {
        ContentException content => new(content.Detail, content.File, content.ObjectPath, content.Field),
        SkeletonDataException skeleton => new(skeleton.Problem, Relative(skeleton.File), Field: skeleton.JsonPath.Length > 0 ? skeleton.JsonPath : null),
        _ => new(error.Message),
    };

    /// <summary>A malformed XML file (SVG art).</summary>
    public static ContentProblem Of(XmlException error, string path) =>
        new($"malformed SVG at line {error.LineNumber}, position {error.LinePosition}: {error.Message}", Relative(path));

    /// <summary>A path under the content folder as the loader names files ("addressables/L_Vali1.json").</summary>
    public static string Relative(string path) =>
        Path.IsPathRooted(path) ? Path.GetRelativePath(ContentRoot.Folder, path).Replace('\\', '/') : path;

    public override string ToString() =>
        string.Join(": ", new[] { File, ObjectPath, Field, Message }.Where(part => !string.IsNullOrEmpty(part)));
}
