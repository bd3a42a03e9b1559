namespace Skyrend.Game.AR;

public sealed partial class CaptureManager
{
    /// <summary>A request waiting for its icon; its task is both the caller's result and the request's cancellation signal.</summary>
    public sealed class PendingRequest
    {
        public static int TotalCaptureRequestCount;

        public PendingRequest(Request request, int frame)
        {
            Request = request;
            CaptureIndex = TotalCaptureRequestCount++;
            FrameOfRequest = frame;
        }

        public CompletionSource<Texture2D?> TCS { get; } = new();
        public Request Request { get; }
        public int CaptureIndex { get; }
        public int FrameOfRequest { get; set; }
        public bool IsCancelled => TCS.Task.IsCanceled;
    }

    /// <summary>Requests served one at a time, the most recently asked for first.</summary>
    public sealed class RequestQueue
    {
        public List<PendingRequest> List { get; } = [];
        public Task ProcessQueue { get; set; } = Task.CompletedTask;
        public PendingRequest? Active { get; set; }

        /// <summary>A waiting or active request for the same model; only the model is compared.</summary>
        public PendingRequest? Find(Request request)
        {
            var hash = request.AssetData.GetHashCode();
            return List.Find(pending => pending.Request.AssetData.GetHashCode() == hash)
                ?? (Active is { } active && active.Request.AssetData.GetHashCode() == hash ? active : null);
        }

        /// <summary>Moves a request for the same model to the front as if just asked for; none when there is none.</summary>
        public PendingRequest? UpdateAndSort(Request request, int frame)
        {
            if (Find(request) is not { } found)
                return null;
            found.FrameOfRequest = frame;
            Sort();
            return found;
        }

        public void Sort() => List.Sort((a, b) => a.FrameOfRequest != b.FrameOfRequest
            ? b.FrameOfRequest.CompareTo(a.FrameOfRequest)
            : a.CaptureIndex.CompareTo(b.CaptureIndex));

        public PendingRequest? Pop()
        {
            Active = List.Count > 0 ? List[0] : null;
            if (Active is not null)
                List.RemoveAt(0);
            return Active;
        }

        public void Cancel()
        {
            var waiting = List.ToList();
            List.Clear();
            foreach (var pending in waiting)
                pending.TCS.TrySetCanceled();
            Active?.TCS.TrySetCanceled();
            Active = null;
            ProcessQueue.ContinueWith(task => Log.Error($"{task.Exception!.Message}\n{task.Exception.StackTrace}"),
                TaskContinuationOptions.OnlyOnFaulted).Forget();
        }
    }
}
