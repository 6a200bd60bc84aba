using Zestrel.Engine;
using Zestrel.Engine.Json;

/// <summary>
/// The save slots of the single-player modes, one per mode: keeps a running game as JSON in the settings store
/// (each write atomic), tells whether the current mode's slot holds a game, reads it and empties slots.
/// The current mode is the configuration's mode at the moment of each call.
/// </summary>
public sealed class GameSaveController : InstanceComponent<GameSaveController>
{
    public const string KEY_GAME_CLASSIC_MODEL_SAVE = "game_classic_model_progress_save_cache";
    public const string KEY_GAME_PROPS_MODEL_SAVE = "game_props_model_progress_save_cache";
    /// <summary>Never written; emptied together with the classic slot.</summary>
    public const string KEY_GAME_CLASSIC_CHALLENGE_MODEL_SAVE = "game_classic_challenge_model_progress_save_cache";

    /// <summary>Stores the game in the current mode's slot; the game's held fruit is the one kept as not simulated.</summary>
    public void SaveGame(GameState state)
    {
        var held = Game.instance?.fruit;
        var save = new GameSave { score = state.score, time = state.time, rebirthNum = state.rebirthNum };
        foreach (var fruit in state.fruits)
        {
            if (!fruit.SceneObject.Exists) continue;
            var p = fruit.Transform.Position;
            save.fruits.Add(new GameSave.FruitCache
            {
                x = p.X,
                y = p.Y,
                z = p.Z,
                level = fruit.level,
                // A dropped fruit still sliding to its aim is not yet under gravity, but it is no longer held.
                grvity = fruit != held,
                isCollisionEnter = fruit.isCollisionEnter,
                isShowRedLine = fruit.isShowRedLine,
                isPropTranslucent = fruit.isPropTranslucent,
                isCollisionGround = fruit.isCollisionGround,
                isChristmas = fruit.is_Christmas,
            });
        }
        PlayerPrefsTools.SaveString(CurrentSlot, JsonRecords.ToJson(save));
    }

    public bool IsHasGameCache() => GetSaveGame() != null;

    /// <summary>The current mode's saved game; null when the slot is empty or does not parse.</summary>
    public GameSave? GetSaveGame() => StoredRecords.Load<GameSave>(CurrentSlot);

    /// <summary>Empties the current mode's slot (the classic mode's challenge slot with the classic one).</summary>
    public void CleanCache()
    {
        if (IsClassicMode)
        {
            PlayerPrefsTools.SaveString(KEY_GAME_CLASSIC_CHALLENGE_MODEL_SAVE, "");
            PlayerPrefsTools.SaveString(KEY_GAME_CLASSIC_MODEL_SAVE, "");
        }
        else
        {
            PlayerPrefsTools.SaveString(KEY_GAME_PROPS_MODEL_SAVE, "");
        }
    }

    public void CleanAllCache()
    {
        PlayerPrefsTools.SaveString(KEY_GAME_CLASSIC_MODEL_SAVE, "");
        PlayerPrefsTools.SaveString(KEY_GAME_PROPS_MODEL_SAVE, "");
        PlayerPrefsTools.SaveString(KEY_GAME_CLASSIC_CHALLENGE_MODEL_SAVE, "");
    }

    private static bool IsClassicMode => ConfigController.instance?.IsClassicMode ?? true;

    private static string CurrentSlot => IsClassicMode ? KEY_GAME_CLASSIC_MODEL_SAVE : KEY_GAME_PROPS_MODEL_SAVE;
}
