using GameLib.UI;

namespace GameLib.Client.Tests.UI.Screens;

/// <summary>What a test screen does in its steps: writes "show X" / "hide X" to the shared list and then runs the
/// scripted step, if any.</summary>
public sealed class ScreenScript
{
    public ScreenStyle Style { get; set; } = ScreenStyle.Default;

    /// <summary>Runs as the show step; a gate left pending keeps the screen showing.</summary>
    public Func<Task>? Show { get; set; }

    public Func<Task>? Hide { get; set; }

    public Task Run(List<string> calls, string line, Func<Task>? step)
    {
        calls.Add(line);
        return step?.Invoke() ?? Task.CompletedTask;
    }
}

public abstract class ScriptedScreen(List<string> calls) : UIScreen
{
    public ScreenScript Script { get; } = new();

    public override ScreenStyle Style => Script.Style;

    protected override Task ShowAsync() => Script.Run(calls, "show " + this, Script.Show);

    protected override Task HideAsync() => Script.Run(calls, "hide " + this, Script.Hide);
}

public abstract class ScriptedScreen<TArgs>(List<string> calls) : UIScreen<TArgs>
    where TArgs : IScreenArgs
{
    public ScreenScript Script { get; } = new();

    public override ScreenStyle Style => Script.Style;

    protected override Task ShowAsync(TArgs args) => Script.Run(calls, "show " + this + " " + args, Script.Show);

    protected override Task HideAsync() => Script.Run(calls, "hide " + this, Script.Hide);
}

public class MapScreen(List<string> calls) : ScriptedScreen(calls);

public class ShopScreen(List<string> calls) : ScriptedScreen(calls);

public sealed class BigShopScreen(List<string> calls) : ShopScreen(calls);

/// <summary>Opened with a reference record.</summary>
public sealed class RewardScreen(List<string> calls) : ScriptedScreen<RewardScreen.Args>(calls)
{
    public sealed record Args(int Amount) : IScreenArgs;
}

/// <summary>Opened with a value record.</summary>
public sealed class DetailScreen(List<string> calls) : ScriptedScreen<DetailScreen.Args>(calls)
{
    public readonly record struct Args(int Slot) : IScreenArgs;
}
