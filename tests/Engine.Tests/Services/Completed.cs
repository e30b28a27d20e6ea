namespace Engine.Tests.Services;

/// <summary>Reads the outcome of a task that the pumped frames already finished (never blocks).</summary>
internal static class Completed
{
    public static T Value<T>(Task<T> task)
    {
        Assert.True(task.IsCompletedSuccessfully, "the task has not completed successfully");
        return task.Result;
    }
}
