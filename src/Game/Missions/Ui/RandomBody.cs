using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Ui;

/// <summary>Shows one random hair and one random face each time its object is shown.</summary>
public sealed class RandomBody : Behaviour
{
    public GameObject[] hairs = Array.Empty<GameObject>();
    public GameObject[] faces = Array.Empty<GameObject>();
    public int hairsIndex;
    public int faceIndex;

    protected override void OnEnable()
    {
        // Looks only: drawn from the cosmetic stream so play stays repeatable.
        if (hairs.Length > 0)
        {
            HideHairs();
            hairsIndex = Rng.Cosmetic.Range(0, hairs.Length);
            hairs[hairsIndex].SetActive(true);
        }
        if (faces.Length > 0)
        {
            HideFaces();
            faceIndex = Rng.Cosmetic.Range(0, faces.Length);
            faces[faceIndex].SetActive(true);
        }
    }

    public void HideHairs()
    {
        foreach (var hair in hairs) hair.SetActive(false);
    }

    public void HideFaces()
    {
        foreach (var face in faces) face.SetActive(false);
    }
}
