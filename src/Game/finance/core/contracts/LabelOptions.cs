namespace GameLib.Client.Finance;

/// <summary>Style of price and reward labels; only the <see cref="NonRich"/> bit is tested.</summary>
[Flags]
public enum LabelOptions
{
    /// <summary>The rich label with the resource's sprite tag.</summary>
    None = 2,

    /// <summary>The number alone.</summary>
    NonRich = 4,

    Default = None,
}
