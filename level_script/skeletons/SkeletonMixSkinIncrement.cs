using System.Globalization;
using Engine;

namespace VisualFlow.Skeletons;

/// <summary>Adds the next skin of a list to a skin mixer on each call; past the end it only logs an error.</summary>
public sealed class SkeletonMixSkinIncrement : Component
{
    [ContentField] private SkeletonSkinMixer? skinMixer = null;
    [ContentField] private string[] skins = [];
    [ContentField] private int currentIndex = -1;

    [ContentCallable]
    public void NextSkin()
    {
        var next = currentIndex + 1;
        if (next >= skins.Length)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Out of range: There are {0} skins but index is {1}", skins.Length, next));
            return;
        }
        currentIndex = next;
        this.Require(skinMixer).SetSlot(skins[next]);
    }
}
