using Brindlefen.Core.Common;
using Proto;

namespace Brindlefen.Core.Engine;

/// <summary>
/// The Expert computer opponent: a look-ahead search over what a player at the table sees (the board, its own
/// bowl, both sides' hit points and damage, the steps left and the piece table). It never reads the other
/// side's bowl or the match's generator, so it cannot know the draws to come; it plays through the engine's
/// public moves like a person. It draws nothing from the match, so using it leaves every draw as it was.
/// </summary>
public sealed class ExpertAI
{
    private readonly GameEngine engine;
    private readonly ExpertSearch search;
    private readonly BaseInput side = new();
    private readonly OperateInput move = new();

    public ExpertAI(GameEngine iEngine)
    {
        engine = iEngine;
        search = new ExpertSearch(iEngine);
    }

    /// <summary>Placements one choice may make before the search stops looking further ahead.</summary>
    public long NodeBudget
    {
        get => search.NodeBudget;
        set => search.NodeBudget = value;
    }

    /// <summary>Placements the last choice made.</summary>
    public long Nodes => search.Nodes;

    /// <summary>Turns the last choice looked ahead on its move.</summary>
    public int Depth => search.Depth;

    /// <summary>
    /// The move the Expert would play for the side (<paramref name="isBlack"/>) with that side's bowl, or null
    /// when the match is over or no placement is possible. Nothing in the match changes.
    /// </summary>
    public ExpertMove? Suggest(bool isBlack) => engine.GameOver ? null : search.Choose(engine, isBlack);

    /// <summary>Plays one turn for the side and ends it. Does nothing once the match is over.</summary>
    public void ExecuteAI(bool isBlack)
    {
        if (!engine.GameOver)
        {
            ComputerTurn.Play(engine, ChooseMove(isBlack), side);
        }
    }

    /// <summary>
    /// The actions of one turn for the side, without playing them: the Expert's placement, if any, and the end
    /// of the turn; none once the match is over.
    /// </summary>
    public IReadOnlyList<(ActionKind Kind, OperateInput Input)> PlanTurn(bool isBlack) =>
        engine.GameOver ? [] : ComputerTurn.Plan(ChooseMove(isBlack), side);

    // The best move the rules take, in the search's order; null when no placement is possible. The search lists
    // only moves the rules allow, so the first is taken unless the rules say otherwise after all.
    private OperateInput? ChooseMove(bool isBlack)
    {
        side.IsBlack = isBlack;
        move.Base = side;
        search.Choose(engine, isBlack);
        for (var rank = 0; search.Ranked(rank) is { } choice; rank++)
        {
            move.CheIdx = (uint)choice.CheIndex;
            move.RowIdx = (uint)choice.Row;
            move.ColIdx = (uint)choice.Col;
            if (engine.Judge(move) == PlacementRefusal.None)
            {
                return move;
            }
        }

        return null;
    }
}
