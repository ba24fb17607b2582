namespace Skyramp.Sdk;

/// <summary>Continuations that must touch scene objects, the store or the clock run on the main thread.</summary>
public static class TaskExtensions
{
    public static Task ContinueWithOnMainThread(this Task task, Action<Task> continuation)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        task.ContinueWith(t =>
        {
            _ = t.Exception; // the continuation looks at the outcome; a fault is no unobserved crash
            MainThread.Post(() =>
            {
                try { continuation(t); }
                finally { done.TrySetResult(); }
            });
        }, TaskContinuationOptions.ExecuteSynchronously);
        return done.Task;
    }

    public static Task ContinueWithOnMainThread<T>(this Task<T> task, Action<Task<T>> continuation) =>
        ((Task)task).ContinueWithOnMainThread(t => continuation((Task<T>)t));
}
