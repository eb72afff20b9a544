-- The five pairwise votes: contests that voted on each challenge, their share of those that entered voting, and
-- the time taken to choose. The events do not say which of the two designs was chosen.
WITH vote_steps AS (
  SELECT step_no, event, ROW_NUMBER() OVER (ORDER BY step_no) AS challenge
  FROM steps
  WHERE event LIKE 'flow_vote%'
),
entered AS (
  SELECT COUNT(*) AS contests
  FROM contest_progress p
  JOIN steps s ON s.event = 'flow_entered_voting_2'
  WHERE p.furthest_step >= s.step_no
),
voted AS (
  SELECT step_no, COUNT(*) AS votes
  FROM contest_steps_sent
  GROUP BY step_no
)
SELECT v.challenge, v.event,
       COALESCE(MAX(d.votes), 0) AS votes,
       CASE WHEN MAX(e.contests) > 0 THEN CAST(COALESCE(MAX(d.votes), 0) AS DOUBLE) / MAX(e.contests) END AS share_of_entered,
       PERCENTILE_CONT(0.5) WITHIN GROUP (ORDER BY t.time_spent_ms) AS median_ms,
       PERCENTILE_CONT(0.9) WITHIN GROUP (ORDER BY t.time_spent_ms) AS p90_ms,
       MAX(t.time_spent_ms) AS longest_ms
FROM vote_steps v
CROSS JOIN entered e
LEFT JOIN voted d ON d.step_no = v.step_no
LEFT JOIN contest_step_time t ON t.step_no = v.step_no
GROUP BY v.challenge, v.event
ORDER BY v.challenge;
