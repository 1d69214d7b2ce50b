namespace Cubelings.Game.Progression.Economy;

/// <summary>One good of the shop: its name, price in coins, the amount bought and its description texts (only [0] is shown).</summary>
public sealed class ShopObject
{
    public string name = "null";
    public int coast;
    public int count_buy;
    public string[] info_so = new string[4];
    /// <summary>Tag of its item in the carousel ("Ball", "Eggs", "Energy", "Gift", "null").</summary>
    public string tag = "null";
}
