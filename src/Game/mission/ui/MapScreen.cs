using GameLib.UI;

namespace Client.Mission.UI;

/// <summary>The mission map, with the travel to the next mission when asked for.</summary>
public abstract class MapScreen : UIScreen<MapScreen.Args>
{
    public sealed class Args : IScreenArgs
    {
        /// <summary>Play the travel to the next mission; the plain map without it.</summary>
        public bool AnimateSwitchLevel { get; init; }
    }
}
