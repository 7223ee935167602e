namespace VarnickManor.Desktop;

internal static class BattleLabScene
{
    public static void Build(int seed)
    {
    }
}
