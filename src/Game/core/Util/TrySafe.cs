namespace QzModel;

/// <summary>Runs an action up to five times until it does not throw.</summary>
public static class TrySafe
{
    public const int Attempts = 5;

    public static bool Try(Action task, Action<Exception>? exceptionHandler = null)
    {
        for (int i = 0; i < Attempts; i++)
        {
            try
            {
                task();
                return true;
            }
            catch (Exception e)
            {
                try { exceptionHandler?.Invoke(e); }
                catch (Exception) { /* a failing handler must not end the attempts */ }
            }
        }
        return false;
    }
}
