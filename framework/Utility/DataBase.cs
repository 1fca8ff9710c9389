using Brickmoor.Platform.Rendering;
using Brickmoor.Platform.Runtime;

namespace ZR.Data;

/// <summary>Values shared between the framework and the game for the whole run.</summary>
public static class DataBase
{
    sealed class State
    {
        public Color SprayColor;
        public Color PainterColor;
        public float MaxIncCost;
    }

    static State S => Engine.Current.Slot<State>();

    public static Color SprayColor { get => S.SprayColor; set => S.SprayColor = value; }
    public static Color PainterColor { get => S.PainterColor; set => S.PainterColor = value; }

    /// <summary>The highest upgrade price seen in this run.</summary>
    public static float MaxIncCost { get => S.MaxIncCost; set => S.MaxIncCost = value; }
}
