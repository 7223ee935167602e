using GameLib.Client.Persistence;

namespace GameLib.Client.Privacy;

/// <summary>The consents, read and written straight on the saved segment; a save without one starts with neither.</summary>
public sealed class PrivacyModel : PlayerProfileModel<PrivacyStorage>, IPrivacyModel
{
    public PrivacyStorage Storage { get; private set; } = new();

    public override LifeTime LifeTime => LifeTime.Startup;

    public bool GDPRApplied
    {
        get => Storage.GDPRApplied;
        set => Storage.GDPRApplied = value;
    }

    public bool IDFAApplied
    {
        get => Storage.IDFAApplied;
        set => Storage.IDFAApplied = value;
    }

    protected override PrivacyStorage Save() => Storage;

    protected override bool Load(PrivacyStorage? storage)
    {
        Storage = storage ?? new PrivacyStorage();
        return true;
    }
}
