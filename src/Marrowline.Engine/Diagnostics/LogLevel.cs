/*
 * Grades the lines that EngineLog passes to its sinks.
 */
namespace Marrowline.Engine;

public enum LogLevel { Info, Warning, Error }
