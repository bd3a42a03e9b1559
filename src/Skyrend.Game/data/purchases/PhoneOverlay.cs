namespace Skyrend.Game.Data;

/// <summary>Something that the phone itself draws over the whole game, until it has an answer.</summary>
public abstract class PhoneOverlay<TAnswer> : Component
{
    private readonly CompletionSource<TAnswer> answered = new();

    protected Task<TAnswer> Answer => answered.Task;

    /// <summary>Places a copy of the template that is named after the overlay's class.</summary>
    protected static T Open<T>() where T : PhoneOverlay<TAnswer> =>
        Assets.Get<SceneObject>(typeof(T).Name).Instantiate(null).GetComponent<T>()!;

    protected void Close(TAnswer answer)
    {
        answered.TrySetResult(answer);
        Object.Destroy();
    }

    /// <summary>One that goes down with its scene answers with the default: declined or failed.</summary>
    protected override void OnDestroyed() => answered.TrySetResult(default!);
}
