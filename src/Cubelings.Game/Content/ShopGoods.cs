/*
 * Keeps the shop's goods as fixed data rows and turns them into ShopObject instances on request;
 * Create makes a new array of new objects at each call, so changing a returned object leaves the
 * rows untouched.
 */
using Cubelings.Game.Progression.Economy;

namespace Cubelings.Game.Content;

/// <summary>The shop's four goods as data rows, in the shop's order: balls, eggs, energy, gift.</summary>
public static class ShopGoods
{
    public sealed record Row(string Name, string Tag, int Price, int Amount, string Description, Color32 Colour);

    public static readonly Row[] Rows =
    [
        new("Cubeling Balls", "Ball", 100, 5, "Five capture balls to catch wild Cubelings with.", new Color32(225, 70, 60)),
        new("Eggs", "Eggs", 150, 1, "An egg: evolve a Cubeling or revive one that was knocked out.", new Color32(245, 235, 200)),
        new("Energy", "Energy", 50, 1, "One unit of energy for a trainer battle.", new Color32(90, 200, 90)),
        new("Gift", "Gift", 200, 1, "A gift box with a surprise inside.", new Color32(230, 170, 50)),
    ];

    /// <summary>The goods as the shop holds them.</summary>
    public static ShopObject[] Create()
    {
        var goods = new ShopObject[Rows.Length];
        for (int i = 0; i < Rows.Length; i++)
        {
            var r = Rows[i];
            // Price goes to coast and Amount to count_buy, so the first row sells 5 for 100.
            // Colour stays behind in the row, and the description fills just the first info_so
            // string.
            goods[i] = new ShopObject { name = r.Name, tag = r.Tag, coast = r.Price, count_buy = r.Amount, info_so = [r.Description, "", "", ""] };
        }
        return goods;
    }
}
