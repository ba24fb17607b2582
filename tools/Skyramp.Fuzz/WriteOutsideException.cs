namespace Skyramp.Fuzz;

/// <summary>A reader wrote outside the folder it was given: a finding, like a crash.</summary>
internal sealed class WriteOutsideException(string message) : Exception(message);
