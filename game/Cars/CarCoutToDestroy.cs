using Engine;

/// <summary>
/// The countdown of a left car: <see cref="StartCout"/> destroys the car's object ten scaled seconds later unless
/// <see cref="GetInAgainCar"/> has been called by then. Main thread.
/// </summary>
internal sealed class CarCoutToDestroy : Behaviour
{
    public const float Delay = 10f;

    public bool inCar;

    public void StartCout()
    {
        inCar = false;
        Invoke(nameof(DestroyIfLeft), Delay);
    }

    /// <summary>The hero is back in the car: every pending countdown is cancelled.</summary>
    public void GetInAgainCar()
    {
        inCar = true;
        CancelInvoke(nameof(DestroyIfLeft));
    }

    private void DestroyIfLeft()
    {
        if (!inCar) Destroy(GameObject);
    }
}
