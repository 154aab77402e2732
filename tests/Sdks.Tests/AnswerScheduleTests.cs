/*
 * Checks the two ways of giving SDK answers. PacedAnswers gives those whose delay has passed each
 * time GiveDue is called, by a clock handed in as a function; ManualAnswers holds them until a
 * test names one.
 */
namespace LittleSalon.Sdks.Tests;

public class AnswerScheduleTests
{
    [Fact]
    public void Paced_answers_come_when_their_time_has_come_earliest_first_and_those_asked_meanwhile_wait()
    {
        double now = 0;
        var answers = new PacedAnswers(() => now);
        var given = new List<string>();
        answers.After("slow", TimeSpan.FromSeconds(2), () => given.Add("slow answered"));
        answers.After("quick", TimeSpan.FromSeconds(1), () =>
        {
            given.Add("quick answered");
            answers.After("follow-up", TimeSpan.Zero, () => given.Add("follow-up answered"));
        });
        answers.After("also quick", TimeSpan.FromSeconds(1), () => given.Add("also quick answered"));

        var rounds = new List<string>();
        // At 0.5 nothing is due. At 2.0 both one-second answers come in the order asked, then the
        // slow one, due at exactly that time. The follow-up, asked with no delay during that
        // round, waits for the next call although the time is unchanged. At 3.0 nothing is left.
        foreach (double t in new[] { 0.5, 2.0, 2.0, 3.0 })
        {
            now = t;
            given.Clear();
            answers.GiveDue(what => given.Add(what));
            rounds.Add(string.Join(", ", given));
        }
        Assert.Equal(
        [
            "",
            "quick, quick answered, also quick, also quick answered, slow, slow answered",
            "follow-up, follow-up answered",
            "",
        ], rounds);
    }

    [Fact]
    public void A_recorded_answer_is_given_to_the_request_named_exactly_and_only_to_it()
    {
        var answers = new ManualAnswers();
        var given = new List<string>();
        answers.After("ads: load banner 12", TimeSpan.Zero, () => given.Add("12"));
        answers.After("ads: load banner 1", TimeSpan.Zero, () => given.Add("1"));

        // The request for 12 was made first and begins with the same text, so matching by prefix
        // would answer the wrong one. An answer is used up once given, so repeating the name
        // fails.
        Assert.True(answers.TryAnswerExactly("ads: load banner 1"));
        Assert.False(answers.TryAnswerExactly("ads: load banner 1"));
        Assert.False(answers.TryAnswerExactly("ads: load banner"));
        Assert.Equal(["1"], given);
    }
}
