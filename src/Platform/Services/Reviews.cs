namespace Brackenhold.Platform;

/// <summary>What the store hands back for a review flow that may be launched.</summary>
public sealed record ReviewTicket(string id);

/// <summary>
/// The store's in-app review: a request answers on a later frame with a ticket or an error, and a
/// launch with that ticket shows the store's own review screen, answering when it has gone.
/// </summary>
public interface IReviewService
{
    void RequestReview(Action<ReviewTicket> done, Action<string> failed);
    void LaunchReview(ReviewTicket ticket, Action done);
}

/// <summary>The review service of each engine; the game puts its own in on first use, tests may put another in first.</summary>
public static class ReviewServices
{
    public static IReviewService Find(Engine engine) => engine.slots.Get<IReviewService>();
    public static void Use(Engine engine, IReviewService service) => engine.slots.Set(service);
    public static IReviewService Get(Engine engine, Func<IReviewService> create) => engine.slots.GetOrAdd(create);
}
