using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;

namespace dominoes;

/// <summary>
/// Hands the outcome of work done on other threads to the main thread: the main thread looks once per
/// frame whether the task has finished, so nothing but the finished task crosses threads.
/// </summary>
public static class MainThreadTasks
{
    /// <summary>The frame period at which the main thread looks again.</summary>
    public static readonly TimeSpan FramePeriod = TimeSpan.FromSeconds(1.0 / 60);

    /// <summary>Yields the task's result on <paramref name="mainThread"/>, or its failure.</summary>
    public static IObservable<T> ToMainThread<T>(this Task<T> task, IScheduler mainThread) =>
        ((Task)task).ToMainThread(mainThread).Select(_ => task.GetAwaiter().GetResult());

    /// <summary>Yields once on <paramref name="mainThread"/> when the task has finished, or its failure.</summary>
    public static IObservable<Unit> ToMainThread(this Task task, IScheduler mainThread)
    {
        ArgumentNullException.ThrowIfNull(task);
        ArgumentNullException.ThrowIfNull(mainThread);
        return Observable.Create<Unit>(observer => mainThread.Schedule(TimeSpan.Zero, again =>
        {
            if (!task.IsCompleted)
            {
                again(FramePeriod);
                return;
            }
            if (task.IsFaulted)
                observer.OnError(task.Exception!.InnerExceptions.Count == 1 ? task.Exception.InnerException! : task.Exception);
            else if (task.IsCanceled)
                observer.OnError(new TaskCanceledException(task));
            else
            {
                observer.OnNext(Unit.Default);
                observer.OnCompleted();
            }
        }));
    }
}
