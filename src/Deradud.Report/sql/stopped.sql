-- Contests that never opened the survey, by the last funnel step they reached.
SELECT s.step_no, s.event, s.label, COUNT(*) AS contests
FROM contest_progress p
JOIN steps s ON s.step_no = p.furthest_step
WHERE p.furthest_step < (SELECT MAX(step_no) FROM steps WHERE in_funnel)
GROUP BY s.step_no, s.event, s.label
ORDER BY s.step_no;
