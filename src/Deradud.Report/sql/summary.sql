-- One row: runs (session ids), contests, finished contests, contests whose Confirm was pressed more than once (a
-- save that failed, or a retry), contest events counted, and events seen twice and counted once.
SELECT (SELECT COUNT(DISTINCT session) FROM contest_progress) AS sessions,
       COUNT(*) AS contests,
       SUM(CASE WHEN furthest_step = (SELECT MAX(step_no) FROM steps WHERE in_funnel) THEN 1 ELSE 0 END) AS finished,
       SUM(CASE WHEN confirms > 1 THEN 1 ELSE 0 END) AS confirm_retried,
       (SELECT COUNT(*) FROM contest_events) AS events,
       (SELECT COUNT(*) FROM events e JOIN steps s ON s.event = e.event)
         - (SELECT COUNT(*) FROM contest_events) AS duplicates
FROM contest_progress;
