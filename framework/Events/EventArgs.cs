/*
 * Defines payloads that travel over the event bus: a raiser fills one, and listeners receive it as
 * the base type and cast it to the type that event carries. The fields are public and mutable,
 * which lets EventManager pool its currency payloads and Joystick refill one vector while
 * dragging. A listener should therefore copy the values it needs rather than keep the object.
 */
using System.Numerics;

namespace ZR.Managers.Events;

/// <summary>Base of every bus payload; carries nothing itself.</summary>
public class EventArgs
{
}

public class BoolArgs : EventArgs
{
    public bool value;
    public BoolArgs(bool value) => this.value = value;
}

public class IntArgs : EventArgs
{
    public int value;
    public IntArgs(int value) => this.value = value;
}

public class StringArgs : EventArgs
{
    public string value;
    public StringArgs(string value) => this.value = value;
}

public class CurrencyArgs : EventArgs
{
    public int currencyId;
    public float changeAmount;
    /// <summary>
    /// Only passed along to listeners; CurrencyManager's handlers do not read it.
    /// </summary>
    public bool addIncrementally;

    public CurrencyArgs(int currencyId, float changeAmount, bool addIncrementally)
    {
        this.currencyId = currencyId;
        this.changeAmount = changeAmount;
        this.addIncrementally = addIncrementally;
    }
}

public class NeighborhoodDataArgs : EventArgs
{
    public int NeighborhoodIndex;
    public string NeighborhoodName;

    public NeighborhoodDataArgs(int neighborhoodIndex, string neighborhoodName)
    {
        NeighborhoodIndex = neighborhoodIndex;
        NeighborhoodName = neighborhoodName;
    }
}

public class Vector3Args : EventArgs
{
    public float x, y, z;
    Vector3 cached;

    public Vector3Args() { }
    public Vector3Args(Vector3 v) => FromVector(v);

    public Vector3Args(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public void FromVector(Vector3 v)
    {
        x = v.X;
        y = v.Y;
        z = v.Z;
    }

    public void Reset() => x = y = z = 0;

    /// <summary>
    /// Vector3 is a struct, so the caller gets its own copy, which stays unchanged when these args
    /// are refilled.
    /// </summary>
    public Vector3 ToVector()
    {
        cached = new Vector3(x, y, z);
        return cached;
    }
}

/// <summary>Built by nothing in the game; kept for content that carries level-load options.</summary>
public class LevelLoadedArgs : EventArgs
{
    public int tutorialLevelCount;
    public int totalLevelCount;
    public bool shuffle;
    public bool sceneMode;
    public bool useManagerSceneLightSettings;
}
