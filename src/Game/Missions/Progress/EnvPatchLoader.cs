using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Progress;

/// <summary>Switches environment patches of a scene; its operations are bound in the scene.</summary>
public sealed class EnvPatchLoader : Behaviour
{
    public GameObject[] patches = [];

    /// <summary>Hides every patch.</summary>
    public void HideAllPatches()
    {
        foreach (var patch in patches) patch?.SetActive(false);
    }

    /// <summary>Shows the patch at <paramref name="index"/> and hides nothing; an index out of range is ignored with a log line.</summary>
    public void LoadPatch(int index)
    {
        if (index < 0 || index >= patches.Length)
        {
            Log.Warning($"EnvPatchLoader: no patch {index} (there are {patches.Length})");
            return;
        }
        patches[index]?.SetActive(true);
    }
}
