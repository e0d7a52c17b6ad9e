namespace Qorvane.Game;

/// <summary>The texts the local back-ends' settings answer with.</summary>
public static class LocalServiceAnswers
{
    public const string DependencyAvailable = "available";
    public const string Complete = "complete", Fail = "fail", Pending = "pending", Redeliver = "redeliver";

    public static bool IsPurchaseAnswer(string? answer) => answer is Complete or Fail or Pending or Redeliver;
}
