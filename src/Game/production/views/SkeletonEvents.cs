using Platform.Animation;

namespace Client.Production.Views;

/// <summary>Subscribing a view to the user events of a figure, initialising the figure first when needed.</summary>
internal static class SkeletonEvents
{
    public static Action<TrackEntry, SkeletonEvent>? Subscribe(SkeletonAnimation? figure, Action<TrackEntry, SkeletonEvent> handler)
    {
        if (figure == null)
            return null;
        figure.Initialize();
        var state = figure.AnimationState;
        if (state == null)
            return null;
        state.Event += handler;
        return handler;
    }

    public static void Unsubscribe(SkeletonAnimation? figure, Action<TrackEntry, SkeletonEvent>? handler)
    {
        if (figure != null && handler != null && figure.AnimationState is { } state)
            state.Event -= handler;
    }
}
