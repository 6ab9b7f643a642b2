/*
 * Holds one constant text that says what the test support offers.
 */
namespace dominoes.testSupport;

public static class TestSupportInfo
{
    public const string Name = "loopback servers and the headless game";
}
