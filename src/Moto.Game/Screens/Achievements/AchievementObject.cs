namespace Moto.Game.Screens;

/// <summary>One level of an achievement: its title and description as shown, the progress it needs and the gold it pays.</summary>
public sealed class AchievementObject
{
    public int type;
    public string name;
    public string info;
    public float target;
    public int coin;

    public AchievementObject(int type, string name, string info, float target, int coin)
    {
        this.type = type;
        this.name = name;
        this.info = info;
        this.target = target;
        this.coin = coin;
    }
}
