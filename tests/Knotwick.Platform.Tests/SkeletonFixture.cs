/*
 * Builds skeleton documents from four JSON parts, each with a valid default, so a test replaces
 * just the part it is about. Document joins the parts and Parse hands the text to the real loader
 * under a fixed file name, which error tests can then expect in messages.
 */
using Engine.Skeletal;

namespace Knotwick.Tests;

/// <summary>Small skeleton documents for tests, written with single quotes for readability.</summary>
internal static class SkeletonFixture
{
    /// <summary>
    /// The arm leaves out scaleY, so tests can check its default.
    /// </summary>
    public const string Bones = "[{'name':'root'},{'name':'arm','parent':'root','x':1,'y':2,'rotation':10,'scaleX':2}]";
    public const string Slots = "[{'name':'hand','bone':'arm','attachment':'open','color':'#FF0000'}]";
    public const string Skins = """
        {
          'default': { 'hand': {
            'open': { 'image': 'art/hand_open', 'width': 1, 'height': 1 },
            'fist': { 'image': 'art/hand_fist', 'width': 1, 'height': 1 } } },
          'gloves': { 'hand': { 'open': { 'image': 'art/glove_open', 'width': 1, 'height': 1 } } }
        }
        """;
    public const string Animations = "{'wave':{'duration':1,'bones':{'arm':{'rotate':[{'time':0,'angle':0},{'time':1,'angle':90}]}}}}";

    /// <summary>
    /// The defaults must be constants to serve as parameter defaults. Every single quote becomes a
    /// double quote, so names and values cannot contain an apostrophe.
    /// </summary>
    public static string Document(string bones = Bones, string slots = Slots, string skins = Skins, string animations = Animations) =>
        $"{{'bones':{bones},'slots':{slots},'skins':{skins},'animations':{animations}}}".Replace('\'', '"');

    public static SkeletonData Parse(string document) => SkeletonDataLoader.Parse(document, "test", "test.skel.json");

    /// <summary>The base skeleton with the given animations.</summary>
    public static SkeletonData WithAnimations(string animations) => Parse(Document(animations: animations));
}
