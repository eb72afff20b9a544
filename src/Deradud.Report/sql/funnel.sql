-- Contests reaching each step, their share of the contests that started, and the drop-off from the step before.
-- Side steps count the contests that sent them and take no part in the chain.
WITH stopped_at AS (
  SELECT furthest_step, COUNT(*) AS contests FROM contest_progress GROUP BY furthest_step
),
sent AS (
  SELECT step_no, COUNT(*) AS contests FROM contest_steps_sent GROUP BY step_no
),
reached AS (
  SELECT s.step_no, s.event, s.label, s.in_funnel,
         CASE WHEN s.in_funnel
              THEN (SELECT CAST(COALESCE(SUM(a.contests), 0) AS BIGINT) FROM stopped_at a WHERE a.furthest_step >= s.step_no)
              ELSE COALESCE((SELECT MAX(d.contests) FROM sent d WHERE d.step_no = s.step_no), 0)
         END AS contests
  FROM steps s
),
started AS (
  SELECT contests FROM reached WHERE step_no = (SELECT MIN(step_no) FROM steps WHERE in_funnel)
),
chain AS (
  SELECT step_no, LAG(contests) OVER (ORDER BY step_no) AS previous_contests
  FROM reached
  WHERE in_funnel
)
SELECT r.step_no, r.event, r.label, r.in_funnel, r.contests,
       CASE WHEN st.contests > 0 THEN CAST(r.contests AS DOUBLE) / st.contests END AS share_of_started,
       c.previous_contests - r.contests AS dropped,
       CASE WHEN c.previous_contests > 0
            THEN CAST(c.previous_contests - r.contests AS DOUBLE) / c.previous_contests END AS drop_off
FROM reached r
CROSS JOIN started st
LEFT JOIN chain c ON c.step_no = r.step_no
ORDER BY r.step_no;
