namespace GameLib.Client.Persistence;

/// <summary>
/// Base of every profile model. <see cref="Load"/> takes a segment and returns true, or starts from the defaults
/// when given none; a location or mission model refuses (false, nothing changed) a segment of another id.
/// </summary>
public abstract class PlayerProfileModel<T> : IPlayerProfileModel
    where T : class, IProfileStorageSegment
{
    public virtual Type SegmentType => typeof(T);

    public abstract LifeTime LifeTime { get; }

    public virtual int Order => 0;

    public virtual IProfileStorageSegment SaveSegment() => Save();

    /// <exception cref="InvalidCastException">A segment of another class: a programming error.</exception>
    public virtual bool LoadSegment(IProfileStorageSegment? storage) => Load(storage == null ? null : (T)storage);

    protected abstract T Save();

    protected abstract bool Load(T? storage);
}
