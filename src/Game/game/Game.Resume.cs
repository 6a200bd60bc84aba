using System.Numerics;

public sealed partial class Game
{
    /// <summary>
    /// Rebuilds the box from the current mode's saved game: its score, start time and revives, every fruit at its
    /// place without velocity, and the held fruit ready to drop (one is dealt 0.3 s later when none was held).
    /// The save is deleted afterwards; without a readable save a fresh game starts.
    /// </summary>
    public void StartGameWithCache()
    {
        var save = GameSaveController.instance?.GetSaveGame();
        if (save == null)
        {
            StartGame();
            return;
        }
        isClassicMode = ConfigController.instance?.IsClassicMode ?? true;
        state.StartGame(isClassicMode);
        state.time = save.time;
        state.rebirthNum = save.rebirthNum;
        state.score = save.score;
        OnGameStart?.Invoke(true);

        Fruit? held = null;
        foreach (var cache in save.fruits)
        {
            var template = cache == null ? null : GameUtils.GetFruitWithLevel(cache.level);
            if (template == null) continue;
            var made = template.Instantiate(new Vector3(cache!.x, cache.y, cache.z)).RequireComponent<Fruit>();
            // A damaged save may name several held fruits: only the first stays held, the rest fall.
            var isHeld = !cache.grvity && held == null;
            made.EnableSimulated(!isHeld);
            // Switching physics on gives a dropped fruit its first push down; a restored one starts at rest.
            if (!isHeld && made.m_Rigidbody2D != null) made.m_Rigidbody2D.Velocity = Vector2.Zero;
            made.isCollisionEnter = cache.isCollisionEnter;
            made.isShowRedLine = cache.isShowRedLine;
            made.isPropTranslucent = cache.isPropTranslucent;
            made.isCollisionGround = cache.isCollisionGround;
            made.is_Christmas = cache.isChristmas;
            if (isHeld) held = made;
            HandlerFruits(made);
            made.CheckChristmas();
        }

        OnScoreChange?.Invoke(state.score);
        UpdateLine();
        UpdatePropTranslucent();
        if (held == null) CreateNewFruits(0.3f);
        else
        {
            fruit = held;
            handler = true;
        }
        GameSaveController.instance?.CleanCache();
    }
}
