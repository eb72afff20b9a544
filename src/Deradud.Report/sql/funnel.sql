-- Sessions reaching each step, their share of the sessions that started, and the drop-off from the step before.
-- Side steps count the sessions that sent them and take no part in the chain.
WITH stopped_at AS (
  SELECT furthest_step, COUNT(*) AS sessions FROM session_progress GROUP BY furthest_step
),
sent AS (
  SELECT step_no, COUNT(DISTINCT session) AS sessions FROM contest_events WHERE NOT in_funnel GROUP BY step_no
),
reached AS (
  SELECT s.step_no, s.event, s.label, s.in_funnel,
         CASE WHEN s.in_funnel
              THEN (SELECT CAST(COALESCE(SUM(a.sessions), 0) AS BIGINT) FROM stopped_at a WHERE a.furthest_step >= s.step_no)
              ELSE COALESCE((SELECT MAX(d.sessions) FROM sent d WHERE d.step_no = s.step_no), 0)
         END AS sessions
  FROM steps s
),
started AS (
  SELECT sessions FROM reached WHERE step_no = (SELECT MIN(step_no) FROM steps WHERE in_funnel)
),
chain AS (
  SELECT step_no, LAG(sessions) OVER (ORDER BY step_no) AS previous_sessions
  FROM reached
  WHERE in_funnel
)
SELECT r.step_no, r.event, r.label, r.in_funnel, r.sessions,
       CASE WHEN st.sessions > 0 THEN CAST(r.sessions AS DOUBLE) / st.sessions END AS share_of_started,
       c.previous_sessions - r.sessions AS dropped,
       CASE WHEN c.previous_sessions > 0
            THEN CAST(c.previous_sessions - r.sessions AS DOUBLE) / c.previous_sessions END AS drop_off
FROM reached r
CROSS JOIN started st
LEFT JOIN chain c ON c.step_no = r.step_no
ORDER BY r.step_no;
