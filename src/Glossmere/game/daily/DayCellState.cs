namespace Glossmere;

/// <summary>How a day of the calendar shows: not in the month, still to come, open to play, or done.</summary>
public enum DayCellState { Empty, Future, Open, Done }
