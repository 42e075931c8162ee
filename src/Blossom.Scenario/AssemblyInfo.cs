namespace Blossom.Scenario;
