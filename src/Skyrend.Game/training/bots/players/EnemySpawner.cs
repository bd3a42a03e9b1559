using Skyrend.Engine.Behaviour;
using Skyrend.Game.Combat;

namespace Skyrend.Game.Training.Bots;

/// <summary>Places one bot in a training range, facing the player's start, when the range is prepared.</summary>
public sealed class EnemySpawner : Component
{
    /// <summary>The bot's weapons and character; without one, the game's default training loadout.</summary>
    public TrainingBotLoadout? TrainingBotLoadout { get; set; }

    public EnemyPlayerBehaviour? EnemyPlayer { get; set; }

    /// <summary>A tree to run in place of the one on the bot's template.</summary>
    public ExternalBehaviour? ExternalBehaviour { get; set; }

    [Transient]
    public EnemyPlayerBehaviour? EnemyPlayerInst { get; private set; }

    [Transient]
    public SpawnPoint? InitialSpawnPoint { get; private set; }

    public async Task SpawnAsync()
    {
        const int team = -1;
        InitialSpawnPoint = Scenes.FindAll<SpawnPoint>().FirstOrDefault();
        var facing = Transform.Rotation;
        if (InitialSpawnPoint is not null)
        {
            var way = (InitialSpawnPoint.Transform.Position with { Y = 0 }) - (Transform.Position with { Y = 0 });
            facing = Quaternion.LookRotation(way);
        }
        if (EnemyPlayer is null)
            return;

        var bot = EnemyPlayerInst = EnemyPlayer.Instantiate(Transform.Position, facing);
        bot.InitializeForTraining(team, TrainingBotLoadout ?? GameInstance.Instance.DefaultTrainingBotLoadout ?? new TrainingBotLoadout());
        bot.LoadAsyncEntry();
        await bot.LoadTask;
        bot.ParentContainer?.Object.SetLayerRecursively(Object.Layer);
        if (ExternalBehaviour is not null && bot.BehaviorTree is { } tree)
            tree.ExternalBehaviour = ExternalBehaviour;
    }
}
