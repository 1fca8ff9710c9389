using Brickmoor;
using Brickmoor.NeighborhoodSystem;
using Brickmoor.Platform.Scenes;
using ZR.Localization;

/// <summary>
/// One neighbourhood of the city: a row of level markers in play order. It shows them completed,
/// current or locked by the number of levels done.
/// </summary>
public sealed class NeighborhoodController : Behaviour
{
    public string neighborhoodName = "";
    public string nameTranslateId = "";
    public NeighborhoodLevel[] levels = Array.Empty<NeighborhoodLevel>();
    string _translatedName = "";

    public int LevelCount => levels.Length;
    public string NeighborhoodName => neighborhoodName;
    public string NeighborhoodTranslatedName => _translatedName.Length > 0 ? _translatedName : neighborhoodName;

    /// <summary>Fills <see cref="levels"/> from the active children's markers, in hierarchy order.</summary>
    public void FindLevels() =>
        levels = SceneObject.GetComponentsInChildren<NeighborhoodLevel>().Where(l => l.SceneObject.ActiveSelf).ToArray();

    public void Initialize()
    {
        _translatedName = Localizer.Localize(nameTranslateId, neighborhoodName);
        foreach (var level in levels) level.Initialize();
    }

    /// <summary>Shows the names in the player's language again.</summary>
    public void Relabel()
    {
        _translatedName = Localizer.Localize(nameTranslateId, neighborhoodName);
        foreach (var level in levels) level.ShowName();
    }

    /// <summary>The level at <paramref name="index"/>; past the end (a finished neighbourhood) the first; none without levels.</summary>
    public NeighborhoodLevel? GetLevel(int index)
    {
        if (levels.Length == 0) return null;
        return index >= 0 && index < levels.Length ? levels[index] : levels[0];
    }

    public void SetCurrent(int level)
    {
        SceneObject.SetActive(true);
        SetLevel(level, false);
    }

    public void SetLevel(int level, bool animateLevelPassing)
    {
        for (var i = 0; i < levels.Length; i++)
        {
            if (i == level) levels[i].SetCurrentLevel(animateLevelPassing);
            else if (i < level) levels[i].SetCompleted(animateLevelPassing && i == level - 1);
            else levels[i].SetLocked();
        }
    }

    public void SetCompletedBefore()
    {
        SceneObject.SetActive(true);
        foreach (var level in levels) level.SetCompleted(false);
    }

    public void Lock()
    {
        foreach (var level in levels) level.SetLocked();
    }

    // Nothing to open: a neighbourhood's levels unlock one by one.
    public void Unlock() { }

    public void Complete()
    {
        for (var i = 0; i < levels.Length; i++) levels[i].SetCompleted(i == levels.Length - 1);
    }

    public List<StepData> GetLevelsData() => levels.Select(l => l.LevelData).ToList();
}
