namespace GameLib.Core.Tests.Collections;

/// <summary>A generator whose doubles and singles are scripted; integer draws are not expected.</summary>
public sealed class ScriptedRandom : Random
{
    private readonly double _value;

    public ScriptedRandom(double value) => _value = value;

    public override double NextDouble() => _value;
    public override float NextSingle() => (float)_value;
    public override int Next(int maxValue) => throw new NotSupportedException();
    protected override double Sample() => _value;
}
