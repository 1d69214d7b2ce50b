using Cubelings.Game.Content;
using Cubelings.Game.Save;

namespace Cubelings.Game.Interface;

/// <summary>
/// The skin chooser: a choice dresses the character material in that skin on the next frame and
/// stores it under "Pers". The chooser's cards (optional) show which skin is on.
/// </summary>
public class PersChoose : Behaviour
{
    /// <summary>Chosen skin + 1.</summary>
    public int number_pers;
    /// <summary>A change waits for the next frame.</summary>
    public bool change_mat;
    public Texture?[] textures = new Texture?[PlayerSkins.Count];
    public Material? mat_pers;
    public int choosen_skin;
    /// <summary>The highlight frame of each skin's card, shown on the chosen one.</summary>
    public Graphic?[] frames = Array.Empty<Graphic?>();

    public void SkinChoose(int sckin_bumber)
    {
        choosen_skin = sckin_bumber;
        number_pers = sckin_bumber + 1;
        change_mat = true;
    }

    protected override void Update()
    {
        if (!change_mat) return;
        int i = number_pers - 1;
        // A number outside the table would break the material; keep the current skin then.
        if (i >= 0 && i < textures.Length && textures[i] is { } t && mat_pers is not null) mat_pers.Texture = t;
        change_mat = false;
        if (i >= 0 && i < PlayerSkins.Count) Settings.SetInt(StoredKeys.Pers, i);
        ShowChoice();
    }

    /// <summary>Highlights the card of <see cref="choosen_skin"/>.</summary>
    public void ShowChoice()
    {
        for (int k = 0; k < frames.Length; k++)
            if (frames[k] is { } f) f.Enabled = k == choosen_skin;
    }
}
