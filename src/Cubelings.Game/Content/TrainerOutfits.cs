namespace Cubelings.Game.Content;

/// <summary>
/// The trainers' outfits as data rows, painted like the player's skins; the spawner draws one
/// for each new trainer. A trainer wears a cap or a hat band (the trim colour) so it reads as a
/// trainer beside the player's own figure.
/// </summary>
public static class TrainerOutfits
{
    public static readonly SkinScheme[] Rows =
    {
        new("Ranger", new(214, 164, 124), new(60, 40, 28), HairStyle.Cap,
            new(46, 96, 60), new(200, 60, 50), new(70, 60, 50), new(40, 32, 26), new(60, 110, 60)),
        new("Sailor", new(236, 196, 160), new(240, 220, 150), HairStyle.Short,
            new(240, 240, 245), new(40, 70, 150), new(40, 70, 150), new(30, 30, 40), new(50, 100, 180)),
        new("Miner", new(150, 100, 70), new(25, 20, 20), HairStyle.Cap,
            new(190, 120, 50), new(250, 200, 40), new(60, 60, 70), new(60, 40, 30), new(50, 35, 25)),
        new("Mystic", new(226, 190, 170), new(120, 60, 160), HairStyle.Long,
            new(70, 40, 110), new(230, 190, 90), new(50, 30, 70), new(30, 20, 40), new(170, 80, 200)),
        new("Racer", new(190, 140, 100), new(200, 40, 40), HairStyle.Spiky,
            new(230, 40, 40), new(30, 30, 30), new(30, 30, 35), new(240, 240, 240), new(90, 60, 30)),
    };

    private static Texture[]? _textures;

    /// <summary>The painted outfits, in row order (made once, shared).</summary>
    public static Texture[] Textures()
    {
        if (_textures is not null) return _textures;
        var all = new Texture[Rows.Length];
        for (int i = 0; i < all.Length; i++) all[i] = PlayerSkins.Paint(Rows[i], 101 + i);
        return _textures = all;
    }
}
